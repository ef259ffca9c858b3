using System.Runtime.InteropServices;

namespace Halvora.Desktop.Native;

/// <summary>
/// The C library's environment, which native libraries (SDL, the GL driver) read; .NET keeps a copy
/// of its own that they never see. Linux only; elsewhere nothing is set.
/// </summary>
internal static partial class CEnvironment
{
    /// <summary>Sets <paramref name="name"/> for native code loaded later unless it is set already; false when it could not be.</summary>
    public static bool SetIfUnset(string name, string value)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return SetEnv(name, value, 0) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
