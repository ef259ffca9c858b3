using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Halvora.Desktop.Native;

/// <summary>
/// A watch on SDL's event stream: SDL calls the handler for every event it queues, on the thread that
/// queues it (the main thread's event pump). Nothing the handler throws unwinds into SDL.
/// </summary>
internal sealed unsafe class SdlEventWatch : IDisposable
{
    public delegate void Handler(byte* sdlEvent);

    private readonly Handler _handler;
    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void> _delWatch;
    private GCHandle _self;

    private SdlEventWatch(Handler handler, IntPtr delWatch)
    {
        _handler = handler;
        _delWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void>)delWatch;
        _self = GCHandle.Alloc(this);
    }

    /// <summary>Starts the watch; null when SDL offers no event watch.</summary>
    public static SdlEventWatch? TryAdd(Handler handler)
    {
        var add = SdlLibrary.Export("SDL_AddEventWatch");
        var del = SdlLibrary.Export("SDL_DelEventWatch");
        if (add == 0 || del == 0) return null;
        var watch = new SdlEventWatch(handler, del);
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void>)add)(&OnEvent, GCHandle.ToIntPtr(watch._self));
        return watch;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userData, byte* sdlEvent)
    {
        try
        {
            if (GCHandle.FromIntPtr(userData).Target is SdlEventWatch self) self._handler(sdlEvent);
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
