namespace Halvora.Game.Platform.Lifecycle;

/// <summary>A component told when the application goes to the background (true) and comes back (false).</summary>
public interface IApplicationPauseHandler
{
    void OnApplicationPause(bool pauseStatus);
}
