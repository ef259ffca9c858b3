using System.Text;
using Halvora.Engine.Storage;

namespace Halvora.Game.Platform.Analytics;

/// <summary>
/// Reads the analytics file as its writer leaves it: one JSON object a line, each line ending in a
/// newline. Whatever follows the last newline is a line still being written or torn by a crash, and
/// is skipped; so is an empty line. Stateless and thread-safe; reading never blocks the writer.
/// </summary>
public static class AnalyticsLines
{
    /// <summary>Far above the rolled-over file's size; of a bigger file the whole lines in this much are read.</summary>
    public const int MaxReadBytes = 16 * 1024 * 1024;

    /// <summary>The whole lines of the file at <paramref name="path"/>, without their newlines; none when it is missing or unreadable.</summary>
    public static IReadOnlyList<string> ReadWhole(string path)
    {
        var read = SmallFileReader.Read(path, MaxReadBytes);
        if (read.Status is not (SmallFileStatus.Read or SmallFileStatus.TooLarge)) return Array.Empty<string>();
        return Split(read.Bytes);
    }

    /// <summary>The whole lines in <paramref name="bytes"/>: text up to each newline, the part after the last one left out.</summary>
    public static IReadOnlyList<string> Split(ReadOnlySpan<byte> bytes)
    {
        var lines = new List<string>();
        while (bytes.IndexOf((byte)'\n') is var end and >= 0)
        {
            if (end > 0) lines.Add(Encoding.UTF8.GetString(bytes[..end]));
            bytes = bytes[(end + 1)..];
        }
        return lines;
    }

    /// <summary>How many bytes of the stream are whole lines: up to and with its last newline.</summary>
    internal static long WholeLength(Stream stream)
    {
        var buffer = new byte[4096];
        var end = stream.Length;
        while (end > 0)
        {
            var start = Math.Max(0, end - buffer.Length);
            var count = (int)(end - start);
            stream.Seek(start, SeekOrigin.Begin);
            stream.ReadExactly(buffer, 0, count);
            var last = buffer.AsSpan(0, count).LastIndexOf((byte)'\n');
            if (last >= 0) return start + last + 1;
            end = start;
        }
        return 0;
    }
}
