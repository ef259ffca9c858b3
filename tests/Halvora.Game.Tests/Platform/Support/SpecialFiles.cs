using System.Runtime.InteropServices;

namespace Halvora.Game.Tests.Platform.Support;

/// <summary>Paths that name something other than a file: a FIFO, or a link to a device that never ends.</summary>
internal static partial class SpecialFiles
{
    public static readonly string[] Kinds = ["/dev/zero", "/dev/urandom", "fifo", "folder"];

    /// <summary>Puts one of <see cref="Kinds"/> at <paramref name="path"/>.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                if (Mkfifo(path, Convert.ToInt32("600", 8)) != 0) throw new IOException($"mkfifo failed: errno {Marshal.GetLastPInvokeError()}");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                File.CreateSymbolicLink(path, kind);
                break;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Mkfifo(string path, int mode);
}
