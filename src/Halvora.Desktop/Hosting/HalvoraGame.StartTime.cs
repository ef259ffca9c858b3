using System.Diagnostics;
using Halvora.Engine;

namespace Halvora.Desktop.Hosting;

public sealed partial class HalvoraGame
{
    private bool _firstSceneShown;

    /// <summary>
    /// Logs once how long after the process started the first scene of the game was on screen and
    /// taking input (the title, in a normal start): the figure the start-up benchmark reads.
    /// </summary>
    private void NoteFirstSceneShown()
    {
        if (_firstSceneShown) return;
        var scene = Engine.Scenes.ActiveScene;
        if (!scene.IsLoaded || !Engine.Scenes.UserScenes.Contains(scene)) return;
        _firstSceneShown = true;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"First scene '{scene.Name}' on screen {since.TotalMilliseconds:F0} ms after the process started");
    }
}
