using R3;

namespace Core.Domain;

/// <summary>Fade requests around scene changes: one event per request, no replay.</summary>
public interface ISceneFade
{
    Observable<Unit> ObservableFadeIn { get; }
    Observable<Unit> ObservableFadeOut { get; }
}
