namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// The faces into which a self-crossing closed outline cuts the plane, counter-clockwise. The
/// outline and its crossing points form one connected plane graph, so every bounded face is a
/// simple polygon without holes (at most touching itself at a crossing). Which faces the outline
/// fills is left to the caller.
/// </summary>
internal static class Arrangement
{
    public static List<List<D2>> BoundedFaces(List<D2> ring, List<Crossings.Crossing> crossings, Tolerance tol)
    {
        var n = ring.Count;
        var pos = new List<D2>(ring);
        var perEdge = new List<(double T, int V)>?[n];
        foreach (var c in crossings)
        {
            var v = pos.Count;
            pos.Add(c.Point);
            (perEdge[c.EdgeA] ??= new()).Add((c.TA, v));
            (perEdge[c.EdgeB] ??= new()).Add((c.TB, v));
        }

        // Points of one edge closer than the weld distance become one vertex.
        var root = new int[pos.Count];
        for (var i = 0; i < root.Length; i++) root[i] = i;
        int Find(int v)
        {
            while (root[v] != v) v = root[v] = root[root[v]];
            return v;
        }
        var weld2 = tol.Weld * tol.Weld;
        var chains = new List<int>[n];
        for (var i = 0; i < n; i++)
        {
            var chain = new List<int> { i };
            if (perEdge[i] is { } list)
            {
                list.Sort((x, y) => x.T != y.T ? x.T.CompareTo(y.T) : x.V.CompareTo(y.V));
                foreach (var (_, v) in list) chain.Add(v);
            }
            chain.Add((i + 1) % n);
            chains[i] = chain;
            for (var k = 1; k < chain.Count; k++)
            {
                int a = Find(chain[k - 1]), b = Find(chain[k]);
                if (a != b && D2.DistanceSquared(pos[a], pos[b]) <= weld2) root[b] = a;
            }
        }

        // Directed sub-edges in the outline's direction; half-edge 2e runs along edge e, 2e+1 against it.
        var from = new List<int>();
        var to = new List<int>();
        foreach (var chain in chains)
            for (var k = 1; k < chain.Count; k++)
            {
                int a = Find(chain[k - 1]), b = Find(chain[k]);
                if (a == b) continue;
                from.Add(a);
                to.Add(b);
            }
        var halfCount = from.Count * 2;
        if (halfCount == 0) return new List<List<D2>>();
        int Tail(int h) => (h & 1) == 0 ? from[h >> 1] : to[h >> 1];
        int Head(int h) => (h & 1) == 0 ? to[h >> 1] : from[h >> 1];

        // Half-edges leaving each vertex, counter-clockwise by direction.
        var outgoing = new Dictionary<int, List<int>>();
        for (var h = 0; h < halfCount; h++)
        {
            var t = Tail(h);
            if (!outgoing.TryGetValue(t, out var list)) outgoing[t] = list = new List<int>(2);
            list.Add(h);
        }
        var slot = new int[halfCount];
        foreach (var (v, list) in outgoing)
        {
            var p = pos[v];
            list.Sort((x, y) =>
            {
                var dx = pos[Head(x)] - p;
                var dy = pos[Head(y)] - p;
                var c = Math.Atan2(dx.Y, dx.X).CompareTo(Math.Atan2(dy.Y, dy.X));
                return c != 0 ? c : x.CompareTo(y);
            });
            for (var k = 0; k < list.Count; k++) slot[list[k]] = k;
        }

        // Faces: from a half-edge, turn to the outgoing edge just clockwise of the way back.
        var next = new int[halfCount];
        for (var h = 0; h < halfCount; h++)
        {
            var twin = h ^ 1;
            var list = outgoing[Head(h)];
            next[h] = list[(slot[twin] + list.Count - 1) % list.Count];
        }
        var face = new int[halfCount];
        Array.Fill(face, -1);
        var faces = new List<List<int>>();
        var areas = new List<double>();
        for (var h = 0; h < halfCount; h++)
        {
            if (face[h] >= 0) continue;
            var id = faces.Count;
            var cycle = new List<int>();
            var area = 0.0;
            for (var e = h; face[e] < 0; e = next[e])
            {
                face[e] = id;
                cycle.Add(e);
                var a = pos[Tail(e)];
                var b = pos[Head(e)];
                area += a.X * b.Y - b.X * a.Y;
            }
            faces.Add(cycle);
            areas.Add(area * 0.5);
        }

        // The outside face is the one traced clockwise around everything.
        var outside = 0;
        for (var f = 1; f < faces.Count; f++)
            if (areas[f] < areas[outside]) outside = f;

        var bounded = new List<List<D2>>();
        for (var f = 0; f < faces.Count; f++)
        {
            if (f == outside || areas[f] <= 0) continue;
            var poly = new List<D2>(faces[f].Count);
            foreach (var h in faces[f]) poly.Add(pos[Tail(h)]);
            var clean = Outline.Clean(poly, tol);
            if (clean.Count >= 3 && D2.SignedArea(clean) > 0) bounded.Add(clean);
        }
        return bounded;
    }
}
