using System.Runtime.InteropServices;

namespace Halvora.Testing;

/// <summary>File access checked as someone other than root, so that permissions bite in tests run as root.</summary>
public static partial class Unprivileged
{
    private const int NobodyId = 65534;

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

    [LibraryImport("libc.so.6", EntryPoint = "setfsuid")]
    private static partial int SetFsUid(int uid);
}
