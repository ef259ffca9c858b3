namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// Ear clipping of a counter-clockwise ring (bridged holes allowed), best-shaped ears first.
/// A convex corner that is not an ear remembers the vertex in its way and is looked at again
/// when that vertex goes, so the work stays near linear for long thin outlines. When no ear is
/// left (rings that still touch or cross themselves), a crossing pair of edges or the flattest
/// corner is dropped: some area is lost locally, but the clipping always ends.
/// </summary>
internal sealed class EarClipper
{
    private readonly List<D2> _p;
    private readonly int[] _prev, _next, _version;
    private readonly bool[] _removed;
    private readonly PriorityQueue<(int V, int Version, bool Ear), double> _queue = new();
    private readonly int[] _blockedHead;
    private readonly List<(int V, int Version, int Next)> _blocked = new();
    private readonly CellGrid _grid;
    private readonly double _weld, _weld2;
    private readonly List<(int A, int B, int C)> _triangles = new();
    private int _remaining;

    private EarClipper(List<D2> ring, Tolerance tol)
    {
        _p = ring;
        var n = ring.Count;
        _prev = new int[n];
        _next = new int[n];
        _version = new int[n];
        _removed = new bool[n];
        _blockedHead = new int[n];
        Array.Fill(_blockedHead, -1);
        _weld = tol.Weld;
        _weld2 = tol.Weld * tol.Weld;
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue, total = 0;
        for (var i = 0; i < n; i++)
        {
            _prev[i] = (i + n - 1) % n;
            _next[i] = (i + 1) % n;
            var q = ring[i];
            minX = Math.Min(minX, q.X); maxX = Math.Max(maxX, q.X);
            minY = Math.Min(minY, q.Y); maxY = Math.Max(maxY, q.Y);
            total += (ring[(i + 1) % n] - q).Length;
        }
        _grid = new CellGrid(minX, minY, maxX, maxY, n, total / Math.Max(n, 1), i => (ring[i].X, ring[i].Y, ring[i].X, ring[i].Y));
        _remaining = n;
    }

    /// <summary>Triangles (counter-clockwise index triples into <paramref name="ring"/>).</summary>
    public static List<(int A, int B, int C)> Triangulate(List<D2> ring, Tolerance tol)
    {
        if (ring.Count < 3) return new List<(int, int, int)>();
        var clipper = new EarClipper(ring, tol);
        clipper.Run();
        return clipper._triangles;
    }

    private void Run()
    {
        for (var i = 0; i < _p.Count; i++) Evaluate(i);
        while (_remaining > 3)
        {
            if (!_queue.TryDequeue(out var item, out _))
            {
                Unstick();
                continue;
            }
            if (_removed[item.V] || item.Version != _version[item.V]) continue;
            if (item.Ear) _triangles.Add((_prev[item.V], item.V, _next[item.V]));
            Remove(item.V);
        }
        if (_remaining == 3)
        {
            var v = First();
            if (D2.Orient(_p[_prev[v]], _p[v], _p[_next[v]]) > 0) _triangles.Add((_prev[v], v, _next[v]));
        }
    }

    private int First()
    {
        for (var i = 0; i < _removed.Length; i++)
            if (!_removed[i]) return i;
        return 0;
    }

    private void Evaluate(int v)
    {
        _version[v]++;
        var a = _p[_prev[v]];
        var b = _p[v];
        var c = _p[_next[v]];
        var ab2 = D2.DistanceSquared(a, b);
        var bc2 = D2.DistanceSquared(b, c);
        var cross = D2.Orient(a, b, c);
        if (ab2 <= _weld2 || bc2 <= _weld2 || Math.Abs(cross) <= 1e-12 * Math.Sqrt(ab2 * bc2))
        {
            // No area at this corner: it can go at once.
            _queue.Enqueue((v, _version[v], false), double.MinValue);
            return;
        }
        if (cross < 0) return;
        var blocker = FindBlocker(_prev[v], v, _next[v]);
        if (blocker >= 0)
        {
            _blocked.Add((v, _version[v], _blockedHead[blocker]));
            _blockedHead[blocker] = _blocked.Count - 1;
            return;
        }
        // Fuller triangles first: the area against the longest side squared.
        var ca2 = D2.DistanceSquared(c, a);
        var longest = Math.Max(ab2, Math.Max(bc2, ca2));
        _queue.Enqueue((v, _version[v], true), -cross / longest);
    }

    /// <summary>
    /// A live vertex that keeps (ia, ib, ic) from being an ear: one inside it, or one on its
    /// border or at a copy of its corner whose edges run into it. -1 if none.
    /// </summary>
    private int FindBlocker(int ia, int ib, int ic)
    {
        D2 a = _p[ia], b = _p[ib], c = _p[ic];
        var box = (Math.Min(a.X, Math.Min(b.X, c.X)) - _weld, Math.Min(a.Y, Math.Min(b.Y, c.Y)) - _weld,
            Math.Max(a.X, Math.Max(b.X, c.X)) + _weld, Math.Max(a.Y, Math.Max(b.Y, c.Y)) + _weld);
        // Signed distances from the sides, through the orientation divided by side length.
        double lab = Math.Sqrt(D2.DistanceSquared(a, b)), lbc = Math.Sqrt(D2.DistanceSquared(b, c)), lca = Math.Sqrt(D2.DistanceSquared(c, a));
        _grid.Range(box, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
                foreach (var i in _grid.Cell(x, y))
                {
                    if (_removed[i] || i == ia || i == ib || i == ic) continue;
                    var q = _p[i];
                    if (q.X < box.Item1 || q.X > box.Item3 || q.Y < box.Item2 || q.Y > box.Item4) continue;
                    var da = D2.Orient(a, b, q) / lab;
                    var db = D2.Orient(b, c, q) / lbc;
                    var dc = D2.Orient(c, a, q) / lca;
                    if (da < -_weld || db < -_weld || dc < -_weld) continue;
                    if (D2.DistanceSquared(q, a) <= _weld2) { if (EntersCorner(i, a, b, c)) return i; continue; }
                    if (D2.DistanceSquared(q, b) <= _weld2) { if (EntersCorner(i, b, c, a)) return i; continue; }
                    if (D2.DistanceSquared(q, c) <= _weld2) { if (EntersCorner(i, c, a, b)) return i; continue; }
                    if (da > _weld && db > _weld && dc > _weld) return i;
                    // On a side: it blocks if the outline runs from it into the triangle.
                    if (EntersSide(i, a, b, c, da <= _weld, db <= _weld, dc <= _weld)) return i;
                }
        return -1;
    }

    private bool EntersSide(int i, D2 a, D2 b, D2 c, bool onAB, bool onBC, bool onCA)
    {
        return Into(_p[_prev[i]]) || Into(_p[_next[i]]);

        bool Into(D2 x) => (!onAB || D2.Orient(a, b, x) > 0) && (!onBC || D2.Orient(b, c, x) > 0) && (!onCA || D2.Orient(c, a, x) > 0);
    }

    /// <summary>Whether an edge at vertex <paramref name="i"/> (sitting on corner k of triangle k, k1, k2) points between the corner's two sides.</summary>
    private bool EntersCorner(int i, D2 k, D2 k1, D2 k2)
    {
        return Into(_p[_prev[i]]) || Into(_p[_next[i]]);

        bool Into(D2 x) => D2.DistanceSquared(x, k) > _weld2 && D2.Orient(k, k1, x) > 0 && D2.Orient(k, k2, x) < 0;
    }

    private void Remove(int v)
    {
        _removed[v] = true;
        _remaining--;
        int a = _prev[v], c = _next[v];
        _next[a] = c;
        _prev[c] = a;
        if (_remaining < 3) return;
        Evaluate(a);
        Evaluate(c);
        for (var k = _blockedHead[v]; k >= 0; k = _blocked[k].Next)
        {
            var (d, version, _) = _blocked[k];
            if (!_removed[d] && _version[d] == version) Evaluate(d);
        }
        _blockedHead[v] = -1;
    }

    /// <summary>No ear left: undo a local self-crossing, else drop the corner that holds the least area.</summary>
    private void Unstick()
    {
        var start = First();
        var v = start;
        do
        {
            int a = _prev[v], b = _next[v], c = _next[b];
            if (c != a && ProperlyCross(_p[a], _p[v], _p[b], _p[c]))
            {
                Remove(v);
                if (_remaining > 3 && !_removed[b]) Remove(b);
                return;
            }
            v = _next[v];
        } while (v != start);

        var flattest = start;
        var least = double.MaxValue;
        v = start;
        do
        {
            var area = Math.Abs(D2.Orient(_p[_prev[v]], _p[v], _p[_next[v]]));
            if (area < least) { least = area; flattest = v; }
            v = _next[v];
        } while (v != start);
        Remove(flattest);
    }

    private static bool ProperlyCross(D2 a, D2 b, D2 c, D2 d)
    {
        var o1 = D2.Orient(a, b, c);
        var o2 = D2.Orient(a, b, d);
        var o3 = D2.Orient(c, d, a);
        var o4 = D2.Orient(c, d, b);
        return ((o1 > 0 && o2 < 0) || (o1 < 0 && o2 > 0)) && ((o3 > 0 && o4 < 0) || (o3 < 0 && o4 > 0));
    }
}
