using System.Runtime.InteropServices;
using System.Text;

namespace Halvora.Engine.Storage;

/// <summary>What became of taking the data folder's lock.</summary>
public enum DataFolderLockStatus
{
    /// <summary>This process holds the folder until the lock is disposed or the process ends.</summary>
    Acquired,
    /// <summary>Another process (another copy of the game, the screenshot walk) holds it.</summary>
    HeldElsewhere,
    /// <summary>The lock file could not be made (a read-only folder); nothing says another copy runs.</summary>
    Failed,
}

/// <summary>
/// One process at a time on a data folder: two copies of the game on one folder would each save their
/// own view of the coins and skins over the other's. The lock is the system's advisory lock on
/// <see cref="FileName"/> (flock on Unix, a share lock on Windows), held open for the process's life,
/// so it goes with the process however that ends; a lock file left by a crash holds nothing.
/// </summary>
public sealed unsafe class DataFolderLock : IDisposable
{
    public const string FileName = "halvora.lock";

    private const int LockExclusiveNonBlocking = 2 | 4; // LOCK_EX | LOCK_NB, the same on Linux and macOS
    private const int LinuxWouldBlock = 11, DarwinWouldBlock = 35;

    // .NET takes the same lock for FileShare.None unless a setting (meant for network file systems)
    // turns its locking off; asking the system directly keeps the folder safe either way.
    private static readonly delegate* unmanaged<int, int, int> Flock = LoadFlock();

    private readonly FileStream? _file;

    private DataFolderLock(DataFolderLockStatus status, FileStream? file, string reason)
    {
        Status = status;
        _file = file;
        Reason = reason;
    }

    public DataFolderLockStatus Status { get; }

    /// <summary>Why the lock is not held; empty when it is.</summary>
    public string Reason { get; }

    public bool IsHeld => Status == DataFolderLockStatus.Acquired;

    /// <summary>Takes the lock on <paramref name="folder"/> (absolute, existing) without waiting. Never throws.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // Only a regular file is ever opened: a FIFO under this name would hold the start for good.
            if (RegularFile.Refusal(path) is not null && RegularFile.ClearStale(path) is { } blocked)
                return new DataFolderLock(DataFolderLockStatus.Failed, null, blocked);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            if (Flock != null && Flock((int)file.SafeFileHandle.DangerousGetHandle(), LockExclusiveNonBlocking) != 0)
            {
                var errno = Marshal.GetLastSystemError();
                file.Dispose();
                return errno is LinuxWouldBlock or DarwinWouldBlock
                    ? new DataFolderLock(DataFolderLockStatus.HeldElsewhere, null, $"another process holds {path}")
                    : new DataFolderLock(DataFolderLockStatus.Failed, null, $"{path} could not be locked (error {errno})");
            }
            try
            {
                // For whoever looks: which process holds the folder.
                file.SetLength(0);
                file.Write(Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
            }
            catch (IOException) { /* the lock is what matters, not its note */ }
            return new DataFolderLock(DataFolderLockStatus.Acquired, file, "");
        }
        catch (IOException e) when (SmallFileReader.IsLock(e))
        {
            return new DataFolderLock(DataFolderLockStatus.HeldElsewhere, null, $"another process holds {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new DataFolderLock(DataFolderLockStatus.Failed, null, $"{path} could not be made: {e.Message}");
        }
    }

    private static delegate* unmanaged<int, int, int> LoadFlock()
    {
        if (OperatingSystem.IsWindows()) return null;
        var library = OperatingSystem.IsMacOS() ? "/usr/lib/libSystem.dylib" : "libc.so.6";
        return NativeLibrary.TryLoad(library, out var lib) && NativeLibrary.TryGetExport(lib, "flock", out var flock)
            ? (delegate* unmanaged<int, int, int>)flock
            : null;
    }

    /// <summary>Lets the folder go (the file stays; it holds nothing once closed).</summary>
    public void Dispose() => _file?.Dispose();
}
