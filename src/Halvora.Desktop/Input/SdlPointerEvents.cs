using System.Collections.Concurrent;
using Halvora.Desktop.Native;

namespace Halvora.Desktop.Input;

/// <summary>
/// The window's own pointer events, taken from SDL's event stream as SDL queues them. Polled mouse
/// state can stay at the press position for a whole drag (seen under X with synthetic pointers),
/// and polling loses a press and release between two frames; the events have neither fault.
/// </summary>
internal sealed unsafe class SdlPointerEvents : IDisposable
{
    private readonly ConcurrentQueue<PointerEvent> _events = new();
    private readonly SdlPointerEventDecoder _decoder = new();
    private readonly uint _windowId;
    private SdlEventWatch? _watch;

    private SdlPointerEvents(uint windowId)
    {
        _windowId = windowId;
    }

    /// <summary>Starts listening to the events of <paramref name="sdlWindow"/>; null when SDL offers no event watch.</summary>
    public static SdlPointerEvents? TryAttach(IntPtr sdlWindow)
    {
        var getId = SdlLibrary.Export("SDL_GetWindowID");
        var id = getId != 0 && sdlWindow != 0 ? ((delegate* unmanaged[Cdecl]<IntPtr, uint>)getId)(sdlWindow) : 0u;
        var events = new SdlPointerEvents(id);
        events._watch = SdlEventWatch.TryAdd(events.OnEvent);
        return events._watch is null ? null : events;
    }

    public bool TryDequeue(out PointerEvent e) => _events.TryDequeue(out e);

    private void OnEvent(byte* sdlEvent)
    {
        if (_decoder.TryDecode(new ReadOnlySpan<byte>(sdlEvent, SdlPointerEventDecoder.EventSize), _windowId, out var e))
            _events.Enqueue(e);
    }

    public void Dispose() => _watch?.Dispose();
}
