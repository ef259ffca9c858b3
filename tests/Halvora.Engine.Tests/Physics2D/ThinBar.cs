using System.Numerics;

namespace Halvora.Engine.Tests.Physics2D;

/// <summary>
/// Outlines of thin bars along polylines, made the way the drawn line's outline is: the left
/// edge from the first point to the last, then the right edge back, each point pushed sideways
/// by half the width along the normal of the segment arriving at it.
/// </summary>
public static class ThinBar
{
    public const float LineWidth = 0.05f;

    public static List<Vector2> Outline(IReadOnlyList<Vector2> points, float width = LineWidth)
    {
        var result = new List<Vector2>();
        if (points.Count < 2) return result;
        var half = width / 2f;
        var normals = new Vector2[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var from = i == 0 ? points[0] : points[i - 1];
            var to = i == 0 ? points[1] : points[i];
            var d = to - from;
            var len = d.Length();
            normals[i] = len > 0 ? new Vector2(-d.Y, d.X) / len : Vector2.UnitY;
        }
        for (var i = 0; i < points.Count; i++) result.Add(points[i] + normals[i] * half);
        for (var i = points.Count - 1; i >= 0; i--) result.Add(points[i] - normals[i] * half);
        return result;
    }

    /// <summary>A zig-zag of <paramref name="pointCount"/> points: segments of <paramref name="step"/> turning by ±<paramref name="turnDegrees"/> every <paramref name="run"/> points.</summary>
    public static List<Vector2> ZigZag(int pointCount, float step = 0.05f, float turnDegrees = 60f, int run = 10)
    {
        var pts = new List<Vector2>(pointCount);
        var p = Vector2.Zero;
        var heading = 0f;
        var sign = 1f;
        for (var i = 0; i < pointCount; i++)
        {
            pts.Add(p);
            if (i % run == run / 2) { heading = sign * turnDegrees * MathF.PI / 180f; sign = -sign; }
            p += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * step;
        }
        return pts;
    }

    public static float Area(IReadOnlyList<Vector2> ring)
    {
        var sum = 0.0;
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            sum += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return (float)(sum / 2);
    }

    /// <summary>True when no two non-neighbouring edges of the closed ring cross or touch.</summary>
    public static bool IsSimple(IReadOnlyList<Vector2> ring)
    {
        var n = ring.Count;
        for (var i = 0; i < n; i++)
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                if (SegmentsMeet(ring[i], ring[(i + 1) % n], ring[j], ring[(j + 1) % n])) return false;
            }
        return true;
    }

    private static bool SegmentsMeet(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static double Orient(Vector2 p, Vector2 q, Vector2 r) => ((double)q.X - p.X) * ((double)r.Y - p.Y) - ((double)q.Y - p.Y) * ((double)r.X - p.X);
        var o1 = Orient(a, b, c);
        var o2 = Orient(a, b, d);
        var o3 = Orient(c, d, a);
        var o4 = Orient(c, d, b);
        return o1 * o2 <= 0 && o3 * o4 <= 0;
    }
}
