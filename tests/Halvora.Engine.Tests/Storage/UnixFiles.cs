using System.Runtime.InteropServices;

namespace Halvora.Engine.Tests.Storage;

/// <summary>The odd things a path can name on Linux, and files no one may read.</summary>
internal static partial class UnixFiles
{
    public static void MakeFifo(string path)
    {
        if (Mkfifo(path, Convert.ToInt32("600", 8)) != 0) throw new IOException($"mkfifo {path} failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>A file no one but its owner could read, and here not even the owner: mode 000.</summary>
    public static void MakeUnreadable(string path) => SetMode(path, UnixFileMode.None);

    public static void MakeReadable(string path) => SetMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    [LibraryImport("libc.so.6", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Mkfifo(string path, int mode);
}
