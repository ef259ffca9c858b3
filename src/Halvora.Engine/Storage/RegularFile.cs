using Halvora.Engine.Storage.Internal;

namespace Halvora.Engine.Storage;

/// <summary>
/// Opens the files the game writes so that nothing in the data folder can stall it: merely opening a
/// FIFO blocks until someone reads it, and a folder, device or socket where a file belongs fails every
/// write. So a path is opened only when it is a regular file (asked of the system first) or made new,
/// and a temporary file is always made new, whatever a crash or a stranger left under its name.
/// </summary>
/// <remarks>Stateless and thread-safe. Failures are <see cref="IOException"/>s that say which path and why.</remarks>
public static class RegularFile
{
    /// <summary>Why <paramref name="path"/> may not be opened as a file (a folder, a FIFO, a device, a socket), or null when it may.</summary>
    public static string? Refusal(string path) => NativeFileKind.Of(path) switch
    {
        FileKind.Directory => $"'{path}' is a folder, not a file",
        FileKind.Other => $"'{path}' is not a regular file (a FIFO, a device or a socket)",
        _ => Directory.Exists(path) ? $"'{path}' is a folder, not a file" : null,
    };

    /// <summary>Opens or creates a regular file (appending, the log); anything else there is refused without being opened.</summary>
    /// <exception cref="IOException">The path names something other than a regular file, or the open failed.</exception>
    public static FileStream Open(string path, FileMode mode, FileAccess access, FileShare share, int bufferSize = 4096)
    {
        if (Refusal(path) is { } why) throw new IOException(why);
        return new FileStream(path, mode, access, share, bufferSize);
    }

    /// <summary>
    /// Makes <paramref name="path"/> a new, empty file to write a temporary into: whatever is there (a
    /// file from a crash, a FIFO, a link, a folder) is cleared first, and the file is created with
    /// "must not exist", so no existing thing is ever opened.
    /// </summary>
    /// <exception cref="IOException">What was there could not be cleared, or the file could not be made.</exception>
    public static FileStream CreateTemporary(string path, int bufferSize = 4096)
    {
        if (ClearStale(path) is { } why) throw new IOException(why);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize);
    }

    /// <summary>
    /// Removes a stale temporary of any kind: a file, FIFO or link is deleted, an empty folder removed,
    /// a folder with something in it moved aside (nothing in it is lost). Null when the path is clear.
    /// </summary>
    public static string? ClearStale(string path)
    {
        try
        {
            FileAttributes attributes;
            try { attributes = File.GetAttributes(path); }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }

            if ((attributes & FileAttributes.Directory) == 0 || (attributes & FileAttributes.ReparsePoint) != 0)
            {
                File.Delete(path);
                return null;
            }
            if (!Directory.EnumerateFileSystemEntries(path).Any())
            {
                Directory.Delete(path);
                return null;
            }
            var aside = AsideName(path);
            Directory.Move(path, aside);
            Log.Warn($"A folder stood where the temporary file '{path}' goes; moved it to '{aside}'.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"'{path}' is in the way and could not be cleared ({e.Message})";
        }
    }

    private static string AsideName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.stale-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.stale-{stamp}-{n}";
        return aside;
    }
}
