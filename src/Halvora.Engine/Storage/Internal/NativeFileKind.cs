using System.Runtime.InteropServices;
using System.Text;

namespace Halvora.Engine.Storage.Internal;

internal enum FileKind { Unknown, Missing, Regular, Directory, Other }

/// <summary>
/// What a path names once links are followed: a regular file, a folder, or something else (a FIFO, a
/// device, a socket). .NET cannot tell a FIFO or /dev/zero from a file, and merely opening a FIFO
/// blocks, so this asks the system before anything is opened: statx on Linux (its layout is the same
/// on every CPU), stat on macOS. Elsewhere, or when the call is missing, the answer is
/// <see cref="FileKind.Unknown"/> and callers rely on their byte caps alone.
/// </summary>
internal static unsafe class NativeFileKind
{
    private const int AtCurrentDirectory = -100; // AT_FDCWD
    private const uint StatxType = 0x1;          // STATX_TYPE
    private const int StatxMaskOffset = 0;
    private const int StatxModeOffset = 28;      // stx_mode, after mask, blksize, attributes, nlink, uid, gid
    private const int DarwinModeOffset = 4;      // st_mode, after the 32-bit st_dev
    private const int BufferBytes = 512;         // statx is 256 bytes, Darwin's stat 144

    private const int TypeMask = 0xF000;         // S_IFMT
    private const int RegularType = 0x8000;      // S_IFREG
    private const int DirectoryType = 0x4000;    // S_IFDIR

    private static readonly delegate* unmanaged<int, byte*, int, uint, byte*, int> Statx;
    private static readonly delegate* unmanaged<byte*, byte*, int> DarwinStat;

    static NativeFileKind()
    {
        if (OperatingSystem.IsLinux())
        {
            foreach (var name in new[] { "libc.so.6", "libc.so", "libc" })
            {
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "statx", out var statx))
                {
                    Statx = (delegate* unmanaged<int, byte*, int, uint, byte*, int>)statx;
                    break;
                }
            }
        }
        else if (OperatingSystem.IsMacOS() && NativeLibrary.TryLoad("/usr/lib/libSystem.dylib", out var system))
        {
            // Intel Macs keep the 64-bit-inode layout under a suffixed name; Apple silicon has only that layout.
            if (NativeLibrary.TryGetExport(system, "stat$INODE64", out var stat) || NativeLibrary.TryGetExport(system, "stat", out stat))
                DarwinStat = (delegate* unmanaged<byte*, byte*, int>)stat;
        }
        Supported = (Statx != null || DarwinStat != null) && ConfirmedOnThisSystem();
    }

    /// <summary>Whether <see cref="Of"/> gives real answers here.</summary>
    public static bool Supported { get; }

    public static FileKind Of(string path) => Supported ? Probe(path) : FileKind.Unknown;

    private static FileKind Probe(string path)
    {
        var bytes = Encoding.UTF8.GetBytes(path + "\0");
        var buffer = stackalloc byte[BufferBytes];
        new Span<byte>(buffer, BufferBytes).Clear();
        int result;
        int mode;
        fixed (byte* p = bytes)
        {
            if (Statx != null)
            {
                result = Statx(AtCurrentDirectory, p, 0, StatxType, buffer);
                if (result == 0 && (*(uint*)(buffer + StatxMaskOffset) & StatxType) == 0) return FileKind.Unknown;
                mode = *(ushort*)(buffer + StatxModeOffset);
            }
            else
            {
                result = DarwinStat(p, buffer);
                mode = *(ushort*)(buffer + DarwinModeOffset);
            }
        }
        if (result != 0) return File.Exists(path) || Directory.Exists(path) ? FileKind.Unknown : FileKind.Missing;
        return (mode & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Other,
        };
    }

    /// <summary>
    /// A layout read wrongly would call every file "other" and lose the player's settings, so the probe
    /// is only trusted once it recognises a file and a folder that are certainly what they are.
    /// </summary>
    private static bool ConfirmedOnThisSystem()
    {
        try
        {
            var file = typeof(NativeFileKind).Assembly.Location;
            if (string.IsNullOrEmpty(file)) file = Environment.ProcessPath;
            if (string.IsNullOrEmpty(file) || !File.Exists(file)) return false;
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            return folder is not null && Probe(file) == FileKind.Regular && Probe(folder) == FileKind.Directory;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }
}
