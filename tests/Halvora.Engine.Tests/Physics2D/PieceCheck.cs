using System.Numerics;
using Halvora.Engine.Physics2D.Internal;

namespace Halvora.Engine.Tests.Physics2D;

/// <summary>Runs the decomposition as a collider does (pieces, then the per-shape check) and judges the result.</summary>
public static class PieceCheck
{
    public const int MaxVertices = 8;

    public static List<Vector2[]> Shapes(IReadOnlyList<Vector2> outline)
    {
        var shapes = new List<Vector2[]>();
        foreach (var piece in PolygonDecomposer.Decompose(outline, MaxVertices))
            if (ConvexPiece.Validate(piece, MaxVertices) is { } s) shapes.Add(s);
        return shapes;
    }

    /// <summary>The shapes a strip collider (the drawn line's) makes of <paramref name="outline"/>.</summary>
    public static List<Vector2[]> StripShapes(IReadOnlyList<Vector2> outline)
    {
        var shapes = new List<Vector2[]>();
        foreach (var piece in StripDecomposer.Decompose(outline, MaxVertices))
            if (ConvexPiece.Validate(piece, MaxVertices) is { } s) shapes.Add(s);
        return shapes;
    }

    /// <summary>Strictly inside a counter-clockwise convex polygon, at least <paramref name="margin"/> from its sides.</summary>
    public static bool StrictlyInside(Vector2[] convex, Vector2 p, float margin = 1e-4f)
    {
        for (var i = 0; i < convex.Length; i++)
        {
            var a = convex[i];
            var ab = convex[(i + 1) % convex.Length] - a;
            if ((ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X)) / ab.Length() < margin) return false;
        }
        return true;
    }

    /// <summary>Distance from <paramref name="p"/> to the open polyline <paramref name="line"/>.</summary>
    public static float DistanceToPolyline(IReadOnlyList<Vector2> line, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>Null when the piece is a usable convex polygon, else why not.</summary>
    public static string? Fault(Vector2[] p)
    {
        if (p.Length is < 3 or > MaxVertices) return $"{p.Length} vertices";
        foreach (var v in p)
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return "not finite";
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            if ((b - a).Length() < 1e-5f) return "degenerate edge";
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (cross <= 0) return "not strictly convex and counter-clockwise";
        }
        if (ThinBar.Area(p) < 1e-6f) return "no area";
        return null;
    }

    public static float TotalArea(List<Vector2[]> shapes) => shapes.Sum(s => ThinBar.Area(s));

    /// <summary>Winding number of a closed ring around a point.</summary>
    public static int Winding(IReadOnlyList<Vector2> ring, Vector2 p)
    {
        var w = 0;
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            var side = ((double)b.X - a.X) * ((double)p.Y - a.Y) - ((double)p.X - a.X) * ((double)b.Y - a.Y);
            if (a.Y <= p.Y) { if (b.Y > p.Y && side > 0) w++; }
            else if (b.Y <= p.Y && side < 0) w--;
        }
        return w;
    }

    /// <summary>
    /// Sample points where the pieces disagree with the outline's non-zero rule (covered but not
    /// enclosed, or enclosed but not covered), leaving out points within <paramref name="margin"/>
    /// of the outline, where either answer is fair.
    /// </summary>
    public static List<Vector2> Mismatches(IReadOnlyList<Vector2> outline, List<Vector2[]> shapes, IEnumerable<Vector2> samples, float margin = 2e-3f)
    {
        var result = new List<Vector2>();
        foreach (var s in samples)
        {
            if (DistanceToOutline(outline, s) <= margin) continue;
            var enclosed = Winding(outline, s) != 0;
            var covered = shapes.Any(p => Contains(p, s));
            if (enclosed != covered) result.Add(s);
        }
        return result;
    }

    /// <summary>Points along and beside a bar's centre line, and a spread over its bounding box.</summary>
    public static List<Vector2> SamplesAround(IReadOnlyList<Vector2> line, IReadOnlyList<Vector2> outline, int spread = 300, int seed = 7)
    {
        var samples = new List<Vector2>();
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            var d = b - a;
            var n = d.Length() > 0 ? new Vector2(-d.Y, d.X) / d.Length() : Vector2.UnitY;
            var m = (a + b) / 2;
            samples.Add(m);
            samples.Add(m + n * 0.035f);
            samples.Add(m - n * 0.035f);
        }
        var min = new Vector2(outline.Min(p => p.X), outline.Min(p => p.Y));
        var max = new Vector2(outline.Max(p => p.X), outline.Max(p => p.Y));
        var rng = new Random(seed);
        for (var i = 0; i < spread; i++)
            samples.Add(min + (max - min) * new Vector2(rng.NextSingle(), rng.NextSingle()));
        return samples;
    }

    /// <summary>Inside a convex piece or within the weld distance of it (welded corners leave hairline seams between pieces).</summary>
    private static bool Contains(Vector2[] convex, Vector2 p)
    {
        var inside = true;
        for (var i = 0; i < convex.Length; i++)
        {
            var a = convex[i];
            var ab = convex[(i + 1) % convex.Length] - a;
            if (ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X) < 0) inside = false;
        }
        return inside || DistanceToOutline(convex, p) <= (float)ConvexPiece.MaxWeld;
    }

    private static float DistanceToOutline(IReadOnlyList<Vector2> ring, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var ab = ring[(i + 1) % ring.Count] - a;
            var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    public static Vector2 Centroid(Vector2[] p)
    {
        var c = Vector2.Zero;
        foreach (var v in p) c += v;
        return c / p.Length;
    }
}
