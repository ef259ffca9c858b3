using System.Runtime.InteropServices;

namespace Halvora.Desktop.Native;

/// <summary>
/// The size the X server gives the window, asked of the server itself. SDL reports the size it asked
/// for, which a display without a window manager may never grant (full screen there leaves the
/// window as it was), so the host checks here before it lays the game out for a size.
/// </summary>
internal static class X11WindowSize
{
    private const int SdlSysWmX11 = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct SysWmInfo
    {
        public byte Major;
        public byte Minor;
        public byte Patch;
        public int Subsystem;
        public IntPtr Display;
        public nuint Window;
        // The rest of SDL's union (64 bytes in all).
        public long Pad0, Pad1, Pad2, Pad3, Pad4, Pad5;
    }

    private static readonly Lazy<IntPtr> GetGeometry = new(() =>
    {
        try
        {
            return NativeLibrary.TryLoad("libX11.so.6", out var lib) && NativeLibrary.TryGetExport(lib, "XGetGeometry", out var fn) ? fn : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return 0;
        }
    });

    /// <summary>The window's size in pixels as the X server has it, or null off X11 or when it cannot be asked.</summary>
    public static unsafe (int Width, int Height)? Of(IntPtr sdlWindow)
    {
        if (sdlWindow == 0 || !OperatingSystem.IsLinux()) return null;
        var wmInfo = SdlLibrary.Export("SDL_GetWindowWMInfo");
        var version = SdlLibrary.Export("SDL_GetVersion");
        if (wmInfo == 0 || version == 0 || GetGeometry.Value == 0) return null;
        var info = default(SysWmInfo);
        // SDL fills the struct only for a caller of its own major version.
        ((delegate* unmanaged[Cdecl]<SysWmInfo*, void>)version)(&info);
        if (((delegate* unmanaged[Cdecl]<IntPtr, SysWmInfo*, int>)wmInfo)(sdlWindow, &info) == 0) return null;
        if (info.Subsystem != SdlSysWmX11 || info.Display == 0 || info.Window == 0) return null;
        nuint root;
        int x, y;
        uint w, h, border, depth;
        var get = (delegate* unmanaged[Cdecl]<IntPtr, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int>)GetGeometry.Value;
        if (get(info.Display, info.Window, &root, &x, &y, &w, &h, &border, &depth) == 0) return null;
        return w > 0 && h > 0 ? ((int)w, (int)h) : null;
    }
}
