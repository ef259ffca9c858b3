using System.Numerics;

namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// Final check of one convex piece in body space before it becomes a physics shape: the convex
/// hull of its corners without straight corners, corners closer than a weld distance merged,
/// and pieces too small or too thin for the solver refused.
/// </summary>
internal static class ConvexPiece
{
    public const double MinArea = 1e-6;
    public const double MinThickness = 1e-4;
    public const double MaxWeld = 2.5e-4;

    /// <summary>The corners to build a shape from, counter-clockwise, or null when the piece is unusable.</summary>
    public static Vector2[]? Validate(ReadOnlySpan<Vector2> corners, int maxVertices)
    {
        if (corners.Length < 3) return null;
        var pts = new D2[corners.Length];
        for (var i = 0; i < pts.Length; i++)
        {
            var c = corners[i];
            if (!float.IsFinite(c.X) || !float.IsFinite(c.Y)) return null;
            pts[i] = new D2(c.X, c.Y);
        }
        var hull = Hull(pts);
        if (hull.Count < 3) return null;

        var longest = 0.0;
        for (var i = 0; i < hull.Count; i++) longest = Math.Max(longest, (hull[(i + 1) % hull.Count] - hull[i]).Length);
        var weld = Math.Min(MaxWeld, 0.1 * longest);
        var welded = new List<D2>(hull.Count);
        foreach (var p in hull)
            if (welded.Count == 0 || (p - welded[^1]).Length > weld) welded.Add(p);
        while (welded.Count >= 3 && (welded[0] - welded[^1]).Length <= weld) welded.RemoveAt(welded.Count - 1);
        if (welded.Count < 3 || welded.Count > maxVertices) return null;

        var area = D2.SignedArea(welded);
        if (!(area >= MinArea)) return null;
        longest = 0;
        for (var i = 0; i < welded.Count; i++) longest = Math.Max(longest, (welded[(i + 1) % welded.Count] - welded[i]).Length);
        if (2 * area / longest < MinThickness) return null;

        var result = new Vector2[welded.Count];
        for (var i = 0; i < result.Length; i++) result[i] = new Vector2((float)welded[i].X, (float)welded[i].Y);
        return result;
    }

    /// <summary>Monotone-chain convex hull, counter-clockwise, straight corners left out.</summary>
    private static List<D2> Hull(D2[] pts)
    {
        Array.Sort(pts, (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<D2>(pts.Length + 1);
        for (var pass = 0; pass < 2; pass++)
        {
            var start = hull.Count;
            for (var k = 0; k < pts.Length; k++)
            {
                var p = pass == 0 ? pts[k] : pts[pts.Length - 1 - k];
                while (hull.Count >= start + 2 && D2.Orient(hull[^2], hull[^1], p) <= 1e-15 * Math.Max(1, p.LengthSquared))
                    hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }
}
