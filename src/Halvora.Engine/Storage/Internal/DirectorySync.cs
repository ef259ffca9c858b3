using System.Runtime.InteropServices;
using System.Text;

namespace Halvora.Engine.Storage.Internal;

/// <summary>
/// Flushes a folder's own entry list to disk, so a rename inside it survives a power cut.
/// .NET cannot open a directory as a file, so this goes straight to libc; where that is missing
/// (not Linux, or an odd libc) it does nothing.
/// </summary>
internal static unsafe class DirectorySync
{
    private const int ReadOnly = 0; // O_RDONLY; O_DIRECTORY is left out because its value differs per CPU

    private static readonly delegate* unmanaged<byte*, int, int> Open;
    private static readonly delegate* unmanaged<int, int> Fsync;
    private static readonly delegate* unmanaged<int, int> Close;

    static DirectorySync()
    {
        if (!OperatingSystem.IsLinux()) return;
        foreach (var name in new[] { "libc.so.6", "libc" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "open", out var open)
                && NativeLibrary.TryGetExport(lib, "fsync", out var fsync)
                && NativeLibrary.TryGetExport(lib, "close", out var close))
            {
                Open = (delegate* unmanaged<byte*, int, int>)open;
                Fsync = (delegate* unmanaged<int, int>)fsync;
                Close = (delegate* unmanaged<int, int>)close;
                return;
            }
        }
    }

    /// <summary>Whether folder flushes really happen on this platform.</summary>
    public static bool Supported => Open != null;

    /// <summary>Best effort: false when the folder could not be flushed (or flushing is unsupported).</summary>
    public static bool Flush(string folder)
    {
        if (Open == null) return false;
        var path = Encoding.UTF8.GetBytes(folder + "\0");
        int fd;
        fixed (byte* p = path) fd = Open(p, ReadOnly);
        if (fd < 0) return false;
        var ok = Fsync(fd) == 0;
        Close(fd);
        return ok;
    }
}
