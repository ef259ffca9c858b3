using System.Numerics;

namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// Convex pieces of a strip: a path that runs out along one side of a band and back along the
/// other, point k facing point n − 1 − k (a drawn line's outline). Each step of the band, two
/// facing pairs, becomes the convex hull of its four corners, which holds everything a bar mesh
/// built on those pairs shows and nothing farther than half the band's width from its centre line;
/// neighbouring steps are merged while their union stays convex. However the band folds, crosses
/// or retraces itself, every step is covered, and the work is linear in the path's length.
/// </summary>
internal static class StripDecomposer
{
    // Extra area a merge may add, as a share of the union: float noise on straight runs, never a visible fill.
    private const double MergeSlack = 1e-4;
    private const double MinStepArea = 1e-12;

    public static List<Vector2[]> Decompose(IReadOnlyList<Vector2> path, int maxVertices)
    {
        var pieces = new List<Vector2[]>();
        var n = path.Count;
        if (n < 4 || n % 2 != 0) return pieces;
        maxVertices = Math.Max(4, maxVertices);
        var pairs = n / 2;
        var corners = new D2[4];
        var current = new List<D2>(maxVertices);
        var step = new List<D2>(4);
        var merged = new List<D2>(maxVertices + 4);
        var scratch = new Clipper(maxVertices + 4);
        var currentArea = 0.0;
        for (var k = 0; k + 1 < pairs; k++)
        {
            if (!TryCorners(path, n, k, corners)) continue;
            ConvexHull.Of(corners, step);
            var stepArea = D2.SignedArea(step);
            if (step.Count < 3 || stepArea <= MinStepArea) continue;
            if (current.Count > 0)
            {
                merged.Clear();
                merged.AddRange(current);
                merged.AddRange(step);
                var hull = ConvexHull.Of(merged, merged);
                if (hull.Count <= maxVertices)
                {
                    var union = currentArea + stepArea - scratch.OverlapArea(current, step);
                    var hullArea = D2.SignedArea(hull);
                    if (hullArea - union <= MergeSlack * union)
                    {
                        current.Clear();
                        current.AddRange(hull);
                        currentArea = hullArea;
                        continue;
                    }
                }
                pieces.Add(ToFloats(current));
            }
            current.Clear();
            current.AddRange(step);
            currentArea = stepArea;
        }
        if (current.Count >= 3) pieces.Add(ToFloats(current));
        return pieces;
    }

    private static bool TryCorners(IReadOnlyList<Vector2> path, int n, int k, D2[] corners)
    {
        Vector2 a = path[k], b = path[k + 1], c = path[n - 2 - k], d = path[n - 1 - k];
        if (!AetherMath.IsFinite(a) || !AetherMath.IsFinite(b) || !AetherMath.IsFinite(c) || !AetherMath.IsFinite(d)) return false;
        corners[0] = new D2(a.X, a.Y);
        corners[1] = new D2(b.X, b.Y);
        corners[2] = new D2(c.X, c.Y);
        corners[3] = new D2(d.X, d.Y);
        return true;
    }

    private static Vector2[] ToFloats(List<D2> ring)
    {
        var result = new Vector2[ring.Count];
        for (var i = 0; i < result.Length; i++) result[i] = new Vector2((float)ring[i].X, (float)ring[i].Y);
        return result;
    }

    /// <summary>Area shared by two counter-clockwise convex polygons (one clipped by the other's sides), without allocating.</summary>
    private sealed class Clipper(int capacity)
    {
        private D2[] _a = new D2[capacity * 2];
        private D2[] _b = new D2[capacity * 2];

        public double OverlapArea(List<D2> subject, List<D2> clip)
        {
            var count = subject.Count;
            if (_a.Length < count + clip.Count * 2) { _a = new D2[count + clip.Count * 2]; _b = new D2[_a.Length]; }
            for (var i = 0; i < count; i++) _a[i] = subject[i];
            for (var e = 0; e < clip.Count && count > 0; e++)
            {
                var p = clip[e];
                var q = clip[(e + 1) % clip.Count];
                var kept = 0;
                for (var i = 0; i < count; i++)
                {
                    var s = _a[i];
                    var t = _a[(i + 1) % count];
                    var ds = D2.Orient(p, q, s);
                    var dt = D2.Orient(p, q, t);
                    if (ds >= 0) _b[kept++] = s;
                    if ((ds >= 0) != (dt >= 0)) _b[kept++] = s + (t - s) * (ds / (ds - dt));
                }
                (_a, _b) = (_b, _a);
                count = kept;
            }
            if (count < 3) return 0;
            var sum = 0.0;
            for (var i = 0; i < count; i++)
            {
                var a = _a[i];
                var b = _a[(i + 1) % count];
                sum += a.X * b.Y - b.X * a.Y;
            }
            return Math.Max(0, sum * 0.5);
        }
    }
}
