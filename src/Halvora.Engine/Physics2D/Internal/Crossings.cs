namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// Where the edges of a closed outline cross each other. Edges that touch or overlap without
/// crossing have no clean answer; the outline is then nudged by a tiny fixed amount, which turns
/// them into ordinary crossings or gaps.
/// </summary>
internal static class Crossings
{
    public readonly record struct Crossing(int EdgeA, double TA, int EdgeB, double TB, D2 Point);

    /// <summary>The crossings of <paramref name="ring"/>, which may be replaced by its nudged copy.</summary>
    public static List<Crossing> Find(ref List<D2> ring, double size)
    {
        var crossings = FindCrossings(ring, out var touching);
        if (!touching) return crossings;
        ring = Nudge(ring, size * 1e-6);
        return FindCrossings(ring, out _);
    }

    private static List<D2> Nudge(List<D2> ring, double amount)
    {
        var result = new List<D2>(ring.Count);
        for (var i = 0; i < ring.Count; i++)
        {
            // A fixed hash of the index: the same outline always gets the same nudge.
            var h = (ulong)i * 0x9E3779B97F4A7C15UL;
            h ^= h >> 31;
            h *= 0xBF58476D1CE4E5B9UL;
            h ^= h >> 29;
            var dx = ((h & 0xFFFF) / 65535.0 - 0.5) * 2 * amount;
            var dy = (((h >> 16) & 0xFFFF) / 65535.0 - 0.5) * 2 * amount;
            result.Add(new D2(ring[i].X + dx, ring[i].Y + dy));
        }
        return result;
    }

    /// <summary>Proper crossings between non-neighbouring edges; <paramref name="touching"/> tells whether any edges meet without crossing.</summary>
    private static List<Crossing> FindCrossings(List<D2> ring, out bool touching)
    {
        var n = ring.Count;
        var result = new List<Crossing>();
        touching = false;
        if (n < 4) return result;

        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue, total = 0;
        for (var i = 0; i < n; i++)
        {
            var p = ring[i];
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
            total += (ring[(i + 1) % n] - p).Length;
        }
        (double, double, double, double) Box(int i)
        {
            var a = ring[i];
            var b = ring[(i + 1) % n];
            return (Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        }
        var grid = new CellGrid(minX, minY, maxX, maxY, n, total / n, Box);

        for (var i = 0; i < n; i++)
        {
            var bi = Box(i);
            grid.Range(bi, out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                    foreach (var j in grid.Cell(x, y))
                    {
                        if (j <= i + 1 || (i == 0 && j == n - 1)) continue;
                        var bj = Box(j);
                        if (bj.Item1 > bi.Item3 || bj.Item3 < bi.Item1 || bj.Item2 > bi.Item4 || bj.Item4 < bi.Item2) continue;
                        // Test each pair once: in the first cell both boxes share.
                        grid.Range(bj, out var jx0, out var jy0, out _, out _);
                        if (Math.Max(x0, jx0) != x || Math.Max(y0, jy0) != y) continue;
                        var meet = Meet(ring[i], ring[(i + 1) % n], ring[j], ring[(j + 1) % n], out var ta, out var tb, out var p);
                        if (meet == Contact.Cross) result.Add(new Crossing(i, ta, j, tb, p));
                        else if (meet == Contact.Touch) touching = true;
                    }
        }
        return result;
    }

    private enum Contact { None, Cross, Touch }

    private static Contact Meet(D2 a, D2 b, D2 c, D2 d, out double ta, out double tb, out D2 point)
    {
        ta = tb = 0;
        point = default;
        var eps = 1e-10 * Math.Sqrt(D2.DistanceSquared(a, b) * D2.DistanceSquared(c, d));
        var o1 = Sign(D2.Orient(a, b, c), eps);
        var o2 = Sign(D2.Orient(a, b, d), eps);
        var o3 = Sign(D2.Orient(c, d, a), eps);
        var o4 = Sign(D2.Orient(c, d, b), eps);
        if (o1 * o2 > 0 || o3 * o4 > 0) return Contact.None;
        if (o1 != 0 && o2 != 0 && o3 != 0 && o4 != 0)
        {
            var r1 = D2.Orient(a, b, c);
            var r2 = D2.Orient(a, b, d);
            var r3 = D2.Orient(c, d, a);
            var r4 = D2.Orient(c, d, b);
            ta = r3 / (r3 - r4);
            tb = r1 / (r1 - r2);
            if (!(ta > 0 && ta < 1 && tb > 0 && tb < 1)) return Contact.Touch;
            point = a + (b - a) * ta;
            return Contact.Cross;
        }
        if (o1 == 0 && o2 == 0)
        {
            // On one line: they meet only if their extents along it overlap.
            var dir = b - a;
            double t0 = D2.Dot(c - a, dir), t1 = D2.Dot(d - a, dir), len = D2.Dot(dir, dir);
            return Math.Max(t0, t1) < 0 || Math.Min(t0, t1) > len ? Contact.None : Contact.Touch;
        }
        return Contact.Touch;
    }

    private static int Sign(double v, double eps) => v > eps ? 1 : v < -eps ? -1 : 0;
}
