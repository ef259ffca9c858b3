using R3;

namespace Halvora.Game.Platform.Lifecycle;

/// <summary>The application going to the background (true) and coming back (false). Main thread.</summary>
public interface IApplicationPause
{
    Observable<bool> ObservablePause { get; }
}
