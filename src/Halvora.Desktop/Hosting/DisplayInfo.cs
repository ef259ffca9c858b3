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
        try
        {
            var name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var lib)) return 0;
            if (!NativeLibrary.TryGetExport(lib, "SDL_GetCurrentDisplayMode", out var fn)) return 0;
            var get = (delegate* unmanaged[Cdecl]<int, SdlDisplayMode*, int>)fn;
            SdlDisplayMode mode;
            return get(0, &mode) == 0 ? Math.Max(0, mode.RefreshRate) : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return 0;
        }
    }
}
