using Halvora.Engine.Storage.Internal;

namespace Halvora.Engine.Storage;

/// <summary>What became of reading a small file.</summary>
public enum SmallFileStatus
{
    /// <summary>The bytes were read.</summary>
    Read,
    /// <summary>Nothing is there.</summary>
    Missing,
    /// <summary>The path names a folder, a FIFO, a device or a socket, which is never opened.</summary>
    NotAFile,
    /// <summary>The file holds more than the cap allows.</summary>
    TooLarge,
    /// <summary>The file is there but may not be read now: no permission, or another program holds it locked.</summary>
    Inaccessible,
    /// <summary>Reading failed for another reason (a disk error).</summary>
    Failed,
}

/// <summary>
/// The outcome of <see cref="SmallFileReader.Read"/>; <see cref="Bytes"/> is empty unless the file was read,
/// or holds the first cap's worth when the file is too large.
/// </summary>
public readonly record struct SmallFileResult(SmallFileStatus Status, byte[] Bytes, string Reason)
{
    public bool IsRead => Status == SmallFileStatus.Read;
}

/// <summary>
/// Reads a small file that the game does not control (settings, caches, build settings) without letting
/// it decide how much is read or whether the read returns: only regular files are opened (links are
/// followed), and at most the cap is read whatever size the file claims, since /dev/zero or a growing
/// file claims 0. Stateless, thread-safe, never throws.
/// </summary>
public static class SmallFileReader
{
    // Unix reports a lock held by another program (flock) as EWOULDBLOCK, Windows as a sharing or lock violation.
    private const int LinuxWouldBlock = 11;
    private const int DarwinWouldBlock = 35;
    private const int WindowsSharingViolation = 32;
    private const int WindowsLockViolation = 33;

    public static SmallFileResult Read(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            switch (NativeFileKind.Of(path))
            {
                case FileKind.Missing: return Result(SmallFileStatus.Missing, "it does not exist");
                case FileKind.Directory: return Result(SmallFileStatus.NotAFile, "it is a folder");
                case FileKind.Other: return Result(SmallFileStatus.NotAFile, "it is not a regular file");
            }
            if (Directory.Exists(path)) return Result(SmallFileStatus.NotAFile, "it is a folder");
            if (!File.Exists(path)) return Result(SmallFileStatus.Missing, "it does not exist");

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) return TooLarge(buffer, maxBytes);
                    Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
                }
                var n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes) return TooLarge(buffer, maxBytes);
            return new SmallFileResult(SmallFileStatus.Read, total == buffer.Length ? buffer : buffer[..total], "");
        }
        catch (FileNotFoundException) { return Result(SmallFileStatus.Missing, "it does not exist"); }
        catch (DirectoryNotFoundException) { return Result(SmallFileStatus.Missing, "its folder does not exist"); }
        catch (UnauthorizedAccessException e) { return Result(SmallFileStatus.Inaccessible, $"no permission to read it ({e.Message})"); }
        catch (IOException e) when (IsLock(e)) { return Result(SmallFileStatus.Inaccessible, $"another program holds it locked ({e.Message})"); }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            return Result(SmallFileStatus.Failed, e.Message);
        }
    }

    /// <summary>Whether <paramref name="e"/> says another program holds the file locked.</summary>
    internal static bool IsLock(IOException e)
    {
        var code = e.HResult;
        if (OperatingSystem.IsWindows()) return (code & 0xFFFF) is WindowsSharingViolation or WindowsLockViolation;
        return code == (OperatingSystem.IsMacOS() ? DarwinWouldBlock : LinuxWouldBlock);
    }

    // The first part is kept: a reader that can use a prefix (the settings) salvages what it holds.
    private static SmallFileResult TooLarge(byte[] buffer, int maxBytes) =>
        new(SmallFileStatus.TooLarge, buffer[..maxBytes], $"it holds more than {maxBytes} bytes");

    private static SmallFileResult Result(SmallFileStatus status, string reason) => new(status, [], reason);
}
