using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Halvora.Server.Storage;

namespace Halvora.Server.Settings;

/// <summary>
/// Places an install in a segment from its id alone, so every server copy and every request agrees:
/// the id's hash picks a point on the segments' weights laid end to end (in name order). With no
/// segment of positive weight everyone is in <see cref="NoSegment"/>.
/// </summary>
public static class SegmentAssigner
{
    public const string NoSegment = "default";

    public static string Assign(string? installId, IReadOnlyList<SegmentRow> segments)
    {
        long total = 0;
        foreach (var s in segments) if (s.Weight > 0) total += s.Weight;
        if (total == 0 || installId is null) return NoSegment;

        var point = (long)(Bucket(installId) % (ulong)total);
        foreach (var s in segments.Where(s => s.Weight > 0).OrderBy(s => s.Name, StringComparer.Ordinal))
        {
            if (point < s.Weight) return s.Name;
            point -= s.Weight;
        }
        return NoSegment;
    }

    private static ulong Bucket(string installId)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(installId), hash);
        return BinaryPrimitives.ReadUInt64BigEndian(hash);
    }
}
