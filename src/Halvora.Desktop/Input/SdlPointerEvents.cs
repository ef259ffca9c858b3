using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void> _delWatch;
    private GCHandle _self;

    private SdlPointerEvents(uint windowId, IntPtr delWatch)
    {
        _windowId = windowId;
        _delWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void>)delWatch;
        _self = GCHandle.Alloc(this);
    }

    /// <summary>Starts listening to the events of <paramref name="sdlWindow"/>; null when SDL offers no event watch.</summary>
    public static SdlPointerEvents? TryAttach(IntPtr sdlWindow)
    {
        var add = SdlLibrary.Export("SDL_AddEventWatch");
        var del = SdlLibrary.Export("SDL_DelEventWatch");
        if (add == 0 || del == 0) return null;
        var getId = SdlLibrary.Export("SDL_GetWindowID");
        var id = getId != 0 && sdlWindow != 0 ? ((delegate* unmanaged[Cdecl]<IntPtr, uint>)getId)(sdlWindow) : 0u;
        var events = new SdlPointerEvents(id, del);
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void>)add)(&OnEvent, GCHandle.ToIntPtr(events._self));
        return events;
    }

    public bool TryDequeue(out PointerEvent e) => _events.TryDequeue(out e);

    // SDL calls watches on the thread that queues the event (the main thread's event pump).
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userData, byte* sdlEvent)
    {
        try
        {
            if (GCHandle.FromIntPtr(userData).Target is SdlPointerEvents self &&
                self._decoder.TryDecode(new ReadOnlySpan<byte>(sdlEvent, SdlPointerEventDecoder.EventSize), self._windowId, out var e))
                self._events.Enqueue(e);
        }
        catch (Exception)
        {
            // An exception must never unwind into SDL; a lost event is the lesser harm.
        }
        return 1;
    }

    public void Dispose()
    {
        if (!_self.IsAllocated) return;
        _delWatch(&OnEvent, GCHandle.ToIntPtr(_self));
        _self.Free();
    }
}
