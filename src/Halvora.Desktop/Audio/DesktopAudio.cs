using Halvora.Engine;
using Halvora.Engine.Audio;

namespace Halvora.Desktop.Audio;

/// <summary>Start-up wiring of sound for the desktop host.</summary>
public static class DesktopAudio
{
    /// <summary>
    /// Makes <paramref name="engine"/>'s audio play on the sound device, or silently (keeping time)
    /// when there is none; the one warning about a missing device is logged here. Call once on the
    /// main thread before the first scene loads. The engine disposes the backend when it is disposed.
    /// </summary>
    public static MonoGameAudioBackend Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var backend = new MonoGameAudioBackend();
        backend.Probe();
        AudioSystem.For(engine).UseBackend(backend);
        return backend;
    }
}
