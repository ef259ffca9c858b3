using Halvora.Desktop.Native;

namespace Halvora.Desktop.Hosting;

/// <summary>
/// Notes that SDL reported something about the window (exposed, shown, resized, moved, focus) or the
/// GL device (targets or device reset): the picture on screen may be gone, so the next frame is drawn.
/// </summary>
internal sealed unsafe class SdlWindowEvents : IDisposable
{
    private const uint WindowEvent = 0x200;
    private const uint RenderTargetsReset = 0x2000;
    private const uint RenderDeviceReset = 0x2001;

    private SdlEventWatch? _watch;
    private int _pending;

    private SdlWindowEvents()
    {
    }

    /// <summary>Starts listening; null when SDL offers no event watch (every frame is then drawn).</summary>
    public static SdlWindowEvents? TryAttach()
    {
        var events = new SdlWindowEvents();
        events._watch = SdlEventWatch.TryAdd(events.OnEvent);
        return events._watch is null ? null : events;
    }

    /// <summary>Whether anything came since the last call.</summary>
    public bool Take() => Interlocked.Exchange(ref _pending, 0) != 0;

    private void OnEvent(byte* sdlEvent)
    {
        if (*(uint*)sdlEvent is WindowEvent or RenderTargetsReset or RenderDeviceReset) Volatile.Write(ref _pending, 1);
    }

    public void Dispose() => _watch?.Dispose();
}
