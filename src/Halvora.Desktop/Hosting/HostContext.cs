using Halvora.Engine;
using Halvora.Engine.Storage;

namespace Halvora.Desktop.Hosting;

/// <summary>What the desktop host hands the game at start-up: the engine, the store and the data folder.</summary>
public sealed class HostContext
{
    internal HostContext(GameEngine engine, SettingsStore store, string dataFolder, HostOptions options, HalvoraGame host)
    {
        Engine = engine;
        Store = store;
        DataFolder = dataFolder;
        Options = options;
        Host = host;
    }

    /// <summary>The engine the host ticks; bound to the host's thread.</summary>
    public GameEngine Engine { get; }

    /// <summary>The saved-settings store, saved automatically and on quit.</summary>
    public SettingsStore Store { get; }

    /// <summary>Absolute path of the user data folder.</summary>
    public string DataFolder { get; }

    public HostOptions Options { get; }

    /// <summary>The window host: renderers, overlays, textures.</summary>
    public HalvoraGame Host { get; }
}
