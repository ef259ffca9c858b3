using System.Numerics;

namespace Halvora.Game.Content.Stages.Meshes;

/// <summary>Small polygon helpers for outlines in the drawing plane.</summary>
public static class Polygon2D
{
    /// <summary>Twice the signed area: positive for counter-clockwise outlines (x right, y up).</summary>
    public static float SignedArea2(IReadOnlyList<Vector2> p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    public static float Area(IReadOnlyList<Vector2> p) => MathF.Abs(SignedArea2(p)) * 0.5f;

    /// <summary>The outline counter-clockwise, without repeated consecutive points.</summary>
    public static List<Vector2> CounterClockwise(IReadOnlyList<Vector2> outline)
    {
        var list = new List<Vector2>(outline.Count);
        foreach (var p in outline)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-10f) list.Add(p);
        if (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= 1e-10f) list.RemoveAt(list.Count - 1);
        if (SignedArea2(list) < 0) list.Reverse();
        return list;
    }

    /// <summary>
    /// Triangles of a simple counter-clockwise polygon by ear clipping, as index triples into it
    /// (each triple counter-clockwise). Falls back to a fan when the outline is not simple.
    /// </summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> p)
    {
        var result = new List<int>((p.Count - 2) * 3);
        if (p.Count < 3) return result;
        var remaining = Enumerable.Range(0, p.Count).ToList();
        var guard = p.Count * p.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                var ib = remaining[i];
                var ic = remaining[(i + 1) % remaining.Count];
                if (!IsEar(p, remaining, ia, ib, ic)) continue;
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (remaining.Count == 3)
        {
            result.AddRange(remaining);
            return result;
        }
        // Not a simple polygon: a fan still covers a star-shaped outline.
        result.Clear();
        for (var i = 1; i + 1 < p.Count; i++)
        {
            result.Add(0);
            result.Add(i);
            result.Add(i + 1);
        }
        return result;
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> remaining, int ia, int ib, int ic)
    {
        var a = p[ia];
        var b = p[ib];
        var c = p[ic];
        if (Cross(b - a, c - b) <= 1e-9f) return false;
        foreach (var j in remaining)
        {
            if (j == ia || j == ib || j == ic) continue;
            if (InTriangle(p[j], a, b, c)) return false;
        }
        return true;
    }

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0 && Cross(c - b, q - b) >= 0 && Cross(a - c, q - c) >= 0;

    public static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// The outline moved inwards by <paramref name="distance"/> along each corner's bisector, for the
    /// bevel of a piece; sharp corners are limited so a spike tip stays near its place.
    /// </summary>
    public static List<Vector2> Inset(IReadOnlyList<Vector2> ccw, float distance)
    {
        var n = ccw.Count;
        var result = new List<Vector2>(n);
        for (var i = 0; i < n; i++)
        {
            var prev = ccw[(i + n - 1) % n];
            var cur = ccw[i];
            var next = ccw[(i + 1) % n];
            var n0 = LeftNormal(cur - prev);
            var n1 = LeftNormal(next - cur);
            var sum = n0 + n1;
            var m = sum.LengthSquared() < 1e-8f ? n0 : Vector2.Normalize(sum);
            var cos = MathF.Max(Vector2.Dot(m, n0), 0.35f);
            result.Add(cur + m * (distance / cos));
        }
        return result;
    }

    /// <summary>The unit normal to the left of a direction: inwards for a counter-clockwise outline.</summary>
    public static Vector2 LeftNormal(Vector2 d)
    {
        var len = d.Length();
        return len < 1e-9f ? Vector2.Zero : new Vector2(-d.Y / len, d.X / len);
    }

    public static (Vector2 Min, Vector2 Max) BoundsOf(IReadOnlyList<Vector2> p)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in p)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return (min, max);
    }
}
