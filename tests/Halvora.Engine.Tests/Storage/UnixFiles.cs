using System.Runtime.InteropServices;

namespace Halvora.Engine.Tests.Storage;

/// <summary>The odd things a path can name on Linux, and reading as someone other than root.</summary>
internal static partial class UnixFiles
{
    private const int NobodyId = 65534;

    public static void MakeFifo(string path)
    {
        if (Mkfifo(path, Convert.ToInt32("600", 8)) != 0) throw new IOException($"mkfifo {path} failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>
    /// Runs <paramref name="action"/> on a thread whose file access is checked as the user nobody, so
    /// permissions bite even when the tests run as root (dropping the file system user id from 0 also
    /// drops the capabilities that override permissions, for that thread only).
    /// </summary>
    public static void AsNobody(Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            var root = Environment.IsPrivilegedProcess;
            if (root) SetFsUid(NobodyId);
            try { action(); }
            catch (Exception e) { failure = e; }
            finally
            {
                if (root) SetFsUid(0);
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new AggregateException(failure);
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

    [LibraryImport("libc.so.6", EntryPoint = "setfsuid")]
    private static partial int SetFsUid(int uid);
}
