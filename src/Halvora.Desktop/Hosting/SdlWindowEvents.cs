using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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

    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void> _delWatch;
    private GCHandle _self;
    private int _pending;

    private SdlWindowEvents(IntPtr delWatch)
    {
        _delWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void>)delWatch;
        _self = GCHandle.Alloc(this);
    }

    /// <summary>Starts listening; null when SDL offers no event watch (every frame is then drawn).</summary>
    public static SdlWindowEvents? TryAttach()
    {
        var add = SdlLibrary.Export("SDL_AddEventWatch");
        var del = SdlLibrary.Export("SDL_DelEventWatch");
        if (add == 0 || del == 0) return null;
        var events = new SdlWindowEvents(del);
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void>)add)(&OnEvent, GCHandle.ToIntPtr(events._self));
        return events;
    }

    /// <summary>Whether anything came since the last call.</summary>
    public bool Take() => Interlocked.Exchange(ref _pending, 0) != 0;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userData, byte* sdlEvent)
    {
        try
        {
            var type = *(uint*)sdlEvent;
            if (type is WindowEvent or RenderTargetsReset or RenderDeviceReset && GCHandle.FromIntPtr(userData).Target is SdlWindowEvents self)
                Volatile.Write(ref self._pending, 1);
        }
        catch (Exception)
        {
            // Never unwind into SDL.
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
