using Halvora.Engine;

namespace Halvora.Game.Platform.Lifecycle;

/// <summary>
/// Tells every live <see cref="IApplicationPauseHandler"/> component that the application paused or
/// resumed. The desktop host calls it when the window loses or regains focus. Main thread.
/// </summary>
public static class ApplicationPause
{
    public static void Broadcast(bool pauseStatus)
    {
        foreach (var handler in GameObject.FindObjectsOfType<IApplicationPauseHandler>())
        {
            try { handler.OnApplicationPause(pauseStatus); }
            catch (Exception e) { Log.Error($"{handler}.OnApplicationPause failed: {e}"); }
        }
    }
}
