/*
 * Splits a self-crossing ring by relinking it rather than by geometry on faces. FindCrossings uses
 * a grid to pair up edges and TryCross places each crossing; Split then writes corners and
 * crossings into one long walk, redirects the links at the crossings and collects the cycles that
 * result. Loops keep the direction of the edges they came from, so they may wind either way.
 * Without crossings the caller gets its own list back, uncleaned.
 */
namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// Turns a closed outline that crosses itself into loops that only touch. At every crossing the
/// two passes swap their continuations, which keeps every directed edge, so the winding number of
/// each point of the plane stays what it was.
/// </summary>
internal static class LoopSplitter
{
    private readonly record struct Crossing(int EdgeA, double TA, int EdgeB, double TB, D2 Point);

    public static List<List<D2>> Split(List<D2> ring, Tolerance tol)
    {
        var crossings = FindCrossings(ring);
        if (crossings.Count == 0) return new List<List<D2>> { ring };

        // Per edge, its crossings in order along the edge; each crossing gets two slots in the walk.
        var n = ring.Count;
        var perEdge = new List<(double T, int Crossing, bool IsA)>?[n];
        for (var k = 0; k < crossings.Count; k++)
        {
            var c = crossings[k];
            (perEdge[c.EdgeA] ??= new()).Add((c.TA, k, true));
            (perEdge[c.EdgeB] ??= new()).Add((c.TB, k, false));
        }

        var seq = new List<D2>(n + 2 * crossings.Count);
        var slotA = new int[crossings.Count];
        var slotB = new int[crossings.Count];
        for (var i = 0; i < n; i++)
        {
            seq.Add(ring[i]);
            var list = perEdge[i];
            if (list is null) continue;
            // The walk must meet crossings in the order they lie along the edge, or it would
            // double back. Equal positions fall back to the crossing index, because List.Sort is
            // not stable.
            list.Sort((x, y) => x.T != y.T ? x.T.CompareTo(y.T) : x.Crossing.CompareTo(y.Crossing));
            foreach (var (_, k, isA) in list)
            {
                if (isA) slotA[k] = seq.Count; else slotB[k] = seq.Count;
                seq.Add(crossings[k].Point);
            }
        }

        var m = seq.Count;
        var next = new int[m];
        for (var i = 0; i < m; i++) next[i] = (i + 1) % m;
        // A bow-tie (0,0), (2,2), (2,0), (0,2) crosses at (1,1) and gives six slots, with the
        // crossing at 1 and 4. Now 1 leads to 5 and 4 to 2, leaving loops 0-1-5 and 2-3-4.
        for (var k = 0; k < crossings.Count; k++)
        {
            next[slotA[k]] = (slotB[k] + 1) % m;
            next[slotB[k]] = (slotA[k] + 1) % m;
        }

        var loops = new List<List<D2>>();
        var seen = new bool[m];
        for (var s = 0; s < m; s++)
        {
            if (seen[s]) continue;
            var loop = new List<D2>();
            // Each slot still has exactly one predecessor after the swaps, so a walk from an
            // unseen slot closes at its own start and cannot run into an earlier loop.
            for (var q = s; !seen[q]; q = next[q])
            {
                seen[q] = true;
                loop.Add(seq[q]);
            }
            var clean = Outline.Clean(loop, tol);
            if (clean.Count >= 3) loops.Add(clean);
        }
        return loops;
    }

    /// <summary>Proper crossings between non-neighbouring edges; touching and overlapping edges are left alone.</summary>
    private static List<Crossing> FindCrossings(List<D2> ring)
    {
        var n = ring.Count;
        var result = new List<Crossing>();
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
                        // Skips the edge itself, its neighbours and pairs already met from the
                        // lower index. Edges 0 and n − 1 are neighbours too, through the first
                        // point.
                        if (j <= i + 1 || (i == 0 && j == n - 1)) continue;
                        var bj = Box(j);
                        if (bj.Item1 > bi.Item3 || bj.Item3 < bi.Item1 || bj.Item2 > bi.Item4 || bj.Item4 < bi.Item2) continue;
                        // Test each pair once: in the first cell both boxes share.
                        grid.Range(bj, out var jx0, out var jy0, out _, out _);
                        // If edge i spans columns 2 to 5 and edge j starts at column 4, only x = 4
                        // passes; without this a pair sharing several cells would be recorded
                        // repeatedly.
                        if (Math.Max(x0, jx0) != x || Math.Max(y0, jy0) != y) continue;
                        if (TryCross(ring[i], ring[(i + 1) % n], ring[j], ring[(j + 1) % n], out var ta, out var tb, out var p))
                            result.Add(new Crossing(i, ta, j, tb, p));
                    }
        }
        return result;
    }

    /// <summary>
    /// Each segment's ends must lie strictly on opposite sides of the other's line, so a zero
    /// (touching or collinear) fails. The side values also give the position: 4 and −4 put the
    /// crossing at 4 / 8 = 0.5.
    /// </summary>
    private static bool TryCross(D2 a, D2 b, D2 c, D2 d, out double ta, out double tb, out D2 point)
    {
        ta = tb = 0;
        point = default;
        var o1 = D2.Orient(a, b, c);
        var o2 = D2.Orient(a, b, d);
        var o3 = D2.Orient(c, d, a);
        var o4 = D2.Orient(c, d, b);
        if (!(o1 > 0 && o2 < 0 || o1 < 0 && o2 > 0)) return false;
        if (!(o3 > 0 && o4 < 0 || o3 < 0 && o4 > 0)) return false;
        ta = o3 / (o3 - o4);
        tb = o1 / (o1 - o2);
        // Rounding can still yield exactly 0 or 1 when one side value dwarfs the other, which
        // would put the crossing on a corner.
        if (!(ta > 0 && ta < 1 && tb > 0 && tb < 1)) return false;
        point = a + (b - a) * ta;
        return true;
    }
}
