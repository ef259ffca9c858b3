namespace Halvora.Engine.Audio;

/// <summary>
/// The engine's audio: holds the backend every <see cref="AudioSource"/> of this engine plays
/// through and gives it the frame's game time after LateUpdate. An engine starts with the silent
/// backend; the desktop host installs its device backend at start-up. One per engine
/// (<see cref="For"/>); main thread only. Disposed with the engine, and its backend with it.
/// </summary>
public sealed class AudioSystem : ILateUpdateSystem, IDisposable
{
    private AudioSystem(IAudioBackend backend) => Backend = backend;

    /// <summary>The audio system of <paramref name="engine"/>, added with the silent backend if it has none yet.</summary>
    public static AudioSystem For(GameEngine engine) =>
        engine.GetOrAddSystem(() => new AudioSystem(new SilentAudioBackend()));

    /// <summary>After every other late-update system, so sounds started anywhere in the frame are counted.</summary>
    public int Order => 1000;

    public IAudioBackend Backend { get; private set; }

    /// <summary>
    /// Switches to <paramref name="backend"/>. The old backend is disposed, so whatever it was playing
    /// ends; sources holding its voices read as stopped.
    /// </summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, Backend)) return;
        var old = Backend;
        Backend = backend;
        Guard(old.Dispose, old);
        Log.Info($"Audio plays through the {backend.Name} backend.");
    }

    public void LateUpdate(float deltaTime) => Backend.Update(deltaTime);

    public void Dispose() => Guard(Backend.Dispose, Backend);

    private static void Guard(Action action, IAudioBackend owner)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"Audio backend {owner.Name} failed: {e.Message}"); }
    }
}
