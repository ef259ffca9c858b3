namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// Joins the holes of a face into its outer ring through two-way bridges, so one ear-clipping
/// pass fills the face. Holes are taken by their rightmost point, rightmost first; each bridges to
/// a ring point it can see along a ray to the right.
/// </summary>
internal static class HoleBridger
{
    public static List<D2> Bridge(Face face)
    {
        var ring = new List<D2>(face.Outer);
        if (face.Holes.Count == 0) return ring;

        var holes = new List<(List<D2> Points, int Right)>();
        foreach (var h in face.Holes)
        {
            var r = 0;
            for (var i = 1; i < h.Count; i++)
                if (h[i].X > h[r].X || (h[i].X == h[r].X && h[i].Y < h[r].Y)) r = i;
            holes.Add((h, r));
        }
        holes.Sort((a, b) => b.Points[b.Right].X.CompareTo(a.Points[a.Right].X));

        foreach (var (hole, right) in holes)
        {
            var m = hole[right];
            var v = VisibleVertex(ring, m);
            var merged = new List<D2>(ring.Count + hole.Count + 2);
            for (var i = 0; i <= v; i++) merged.Add(ring[i]);
            for (var k = 0; k <= hole.Count; k++) merged.Add(hole[(right + k) % hole.Count]);
            merged.Add(ring[v]);
            for (var i = v + 1; i < ring.Count; i++) merged.Add(ring[i]);
            ring = merged;
        }
        return ring;
    }

    /// <summary>Index of a ring vertex that the point inside sees, found along the ray to +x.</summary>
    private static int VisibleVertex(List<D2> ring, D2 m)
    {
        var n = ring.Count;
        var bestX = double.MaxValue;
        var edge = -1;
        for (var i = 0; i < n; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % n];
            if ((a.Y > m.Y) == (b.Y > m.Y)) continue;
            var x = a.X + (m.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
            if (x < m.X || x >= bestX) continue;
            bestX = x;
            edge = i;
        }
        if (edge < 0) return Nearest(ring, m);

        var i0 = edge;
        var i1 = (edge + 1) % n;
        var hit = new D2(bestX, m.Y);
        var candidate = ring[i0].X > ring[i1].X ? i0 : i1;
        var pc = ring[candidate];
        if (D2.DistanceSquared(hit, pc) == 0) return candidate;

        // A reflex ring vertex inside (m, hit, candidate) would hide the candidate: take the one
        // with the smallest angle to the ray instead.
        var best = candidate;
        var bestTan = double.MaxValue;
        var bestDist = double.MaxValue;
        for (var i = 0; i < n; i++)
        {
            if (i == candidate) continue;
            var p = ring[i];
            if (p.X < m.X) continue;
            if (!InTriangle(m, hit, pc, p)) continue;
            if (D2.Orient(ring[(i + n - 1) % n], p, ring[(i + 1) % n]) > 0) continue;
            var dx = p.X - m.X;
            var tan = Math.Abs(p.Y - m.Y) / Math.Max(dx, 1e-300);
            var dist = D2.DistanceSquared(p, m);
            if (tan < bestTan || (tan == bestTan && dist < bestDist))
            {
                best = i;
                bestTan = tan;
                bestDist = dist;
            }
        }
        return best;
    }

    private static bool InTriangle(D2 a, D2 b, D2 c, D2 p)
    {
        var o1 = D2.Orient(a, b, p);
        var o2 = D2.Orient(b, c, p);
        var o3 = D2.Orient(c, a, p);
        return (o1 >= 0 && o2 >= 0 && o3 >= 0) || (o1 <= 0 && o2 <= 0 && o3 <= 0);
    }

    private static int Nearest(List<D2> ring, D2 m)
    {
        var best = 0;
        for (var i = 1; i < ring.Count; i++)
            if (D2.DistanceSquared(ring[i], m) < D2.DistanceSquared(ring[best], m)) best = i;
        return best;
    }
}
