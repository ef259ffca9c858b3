using System.Runtime.InteropServices;

namespace Halvora.Desktop.Native;

/// <summary>
/// The SDL library MonoGame has already loaded, reached for the few calls MonoGame does not expose.
/// Every export is optional: a missing library or symbol reads as 0 and callers fall back.
/// </summary>
internal static class SdlLibrary
{
    private static readonly Lazy<IntPtr> Handle = new(Load);

    /// <summary>The address of <paramref name="name"/>, or 0 when SDL or the symbol is missing.</summary>
    public static IntPtr Export(string name) =>
        Handle.Value != 0 && NativeLibrary.TryGetExport(Handle.Value, name, out var fn) ? fn : 0;

    private static IntPtr Load()
    {
        var name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        try
        {
            return NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var lib) ? lib : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return 0;
        }
    }
}
