using System.Security.Cryptography;
using Halvora.Engine.Storage;

namespace Halvora.Game.Platform.Analytics;

/// <summary>
/// Reads whole lines of an analytics file from an offset, while the writer may still be appending:
/// a last line without its newline is left for the next read. Opens the file sharing everything, so
/// neither the writer nor its roll-over is held up.
/// </summary>
internal static class AnalyticsLineReader
{
    /// <summary>A line read: where it starts, its bytes (without the newline) and where the next one starts.</summary>
    public readonly record struct Line(long Offset, ReadOnlyMemory<byte> Bytes, long Next);

    public const int MaxLineBytes = 64 * 1024;

    /// <summary>The file's identity: the hash of its first whole line, or null while it has none.</summary>
    public static string? Identity(string path)
    {
        using var stream = Open(path);
        if (stream is null) return null;
        var buffer = new byte[MaxLineBytes];
        var length = ReadUpTo(stream, buffer);
        var end = Array.IndexOf(buffer, (byte)'\n', 0, length);
        if (end < 0) return length == buffer.Length ? Hash(buffer) : null;
        return Hash(buffer.AsSpan(0, end + 1));
    }

    /// <summary>Up to <paramref name="maxLines"/> whole lines from <paramref name="offset"/>, within <paramref name="maxBytes"/>.</summary>
    public static List<Line> Read(string path, long offset, int maxLines, int maxBytes)
    {
        var lines = new List<Line>();
        using var stream = Open(path);
        if (stream is null || offset >= stream.Length) return lines;
        stream.Seek(offset, SeekOrigin.Begin);
        var buffer = new byte[Math.Max(maxBytes, MaxLineBytes)];
        var length = ReadUpTo(stream, buffer);
        var start = 0;
        while (lines.Count < maxLines)
        {
            var end = Array.IndexOf(buffer, (byte)'\n', start, length - start);
            if (end < 0)
            {
                // A line longer than any the writer makes: passed over whole so it cannot stall the upload.
                if (start == 0 && length == buffer.Length) lines.Add(new Line(offset, ReadOnlyMemory<byte>.Empty, offset + length));
                break;
            }
            if (end + 1 > maxBytes && lines.Count > 0) break;
            lines.Add(new Line(offset + start, buffer.AsMemory(start, end - start), offset + end + 1));
            start = end + 1;
        }
        return lines;
    }

    private static FileStream? Open(string path)
    {
        try
        {
            // Only a regular file: a FIFO under the file's name would hold the uploader for good.
            return RegularFile.Open(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static int ReadUpTo(Stream stream, byte[] buffer)
    {
        var length = 0;
        while (length < buffer.Length)
        {
            var read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        return length;
    }

    private static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexString(SHA256.HashData(bytes))[..32].ToLowerInvariant();
}
