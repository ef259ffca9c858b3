using R3;

namespace Halvora.Game.Platform.Lifecycle;

/// <summary>
/// Where the host tells the game that the application paused or resumed (the desktop host: the
/// window losing or regaining focus); the connectors subscribe. One per run. Main thread.
/// </summary>
public sealed class ApplicationPause : IApplicationPause, IDisposable
{
    private readonly Subject<bool> _pause = new();

    public Observable<bool> ObservablePause => _pause;

    public void Broadcast(bool pauseStatus) => _pause.OnNext(pauseStatus);

    public void Dispose() => _pause.Dispose();
}
