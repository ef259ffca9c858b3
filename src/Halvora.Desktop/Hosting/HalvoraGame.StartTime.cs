using System.Diagnostics;
using Halvora.Engine;

namespace Halvora.Desktop.Hosting;

public sealed partial class HalvoraGame
{
    private const int ScenesTimedAtStart = 3;
    private readonly HashSet<string> _scenesShown = new(StringComparer.Ordinal);

    /// <summary>
    /// Logs how long after the process started each of the first scenes was on screen and taking
    /// input (the loading scene, then the title's): the figures the start-up benchmark reads.
    /// </summary>
    private void NoteSceneShown()
    {
        if (_scenesShown.Count >= ScenesTimedAtStart) return;
        var scene = Engine.Scenes.ActiveScene;
        if (!scene.IsLoaded || _scenesShown.Contains(scene.Name) || !Engine.Scenes.UserScenes.Contains(scene)) return;
        _scenesShown.Add(scene.Name);
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"Scene '{scene.Name}' first on screen {since.TotalMilliseconds:F0} ms after the process started");
    }
}
