using R3;

namespace Core.Domain;

/// <summary>Fade requests around scene changes; the overlay in the start scene performs them.</summary>
public sealed class SceneFadeDomain : ISceneFade, IDisposable
{
    private readonly Subject<Unit> _fadeInSubject = new();
    private readonly Subject<Unit> _fadeOutSubject = new();

    public Observable<Unit> ObservableFadeIn => _fadeInSubject;
    public Observable<Unit> ObservableFadeOut => _fadeOutSubject;

    /// <summary>The overlay covers the screen.</summary>
    public void FadeIn() => _fadeInSubject.OnNext(Unit.Default);

    /// <summary>The overlay clears.</summary>
    public void FadeOut() => _fadeOutSubject.OnNext(Unit.Default);

    public void Dispose()
    {
        _fadeInSubject.Dispose();
        _fadeOutSubject.Dispose();
    }
}
