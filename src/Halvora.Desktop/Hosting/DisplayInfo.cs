using System.Runtime.InteropServices;

namespace Halvora.Desktop.Hosting;

/// <summary>What the display reports about itself, read from SDL (which MonoGame has already started).</summary>
internal static class DisplayInfo
{
    [StructLayout(LayoutKind.Sequential)]
    private struct SdlDisplayMode
    {
        public uint Format;
        public int W;
        public int H;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    /// <summary>
    /// The refresh rate of the first display in Hz, or 0 when unknown. A virtual display (Xvfb) reads
    /// 0, where vsync would stall or spin, so the host turns vsync off then.
    /// </summary>
    public static unsafe int RefreshRate()
    {
        var fn = Native.SdlLibrary.Export("SDL_GetCurrentDisplayMode");
        if (fn == 0) return 0;
        var get = (delegate* unmanaged[Cdecl]<int, SdlDisplayMode*, int>)fn;
        SdlDisplayMode mode;
        return get(0, &mode) == 0 ? Math.Max(0, mode.RefreshRate) : 0;
    }

    /// <summary>The name of the video driver SDL started with ("x11", "wayland", "offscreen" …), or null when unknown.</summary>
    public static unsafe string? VideoDriver()
    {
        var fn = Native.SdlLibrary.Export("SDL_GetCurrentVideoDriver");
        if (fn == 0) return null;
        var get = (delegate* unmanaged[Cdecl]<IntPtr>)fn;
        return Marshal.PtrToStringUTF8(get());
    }
}
