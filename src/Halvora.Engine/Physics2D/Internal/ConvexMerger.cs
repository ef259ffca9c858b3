/*
 * Joins triangles into larger convex polygons by looking up, for each directed edge, the polygon
 * that owns it. Neighbours wound the same way run along their shared edge in opposite directions,
 * so the reversed key finds the polygon across it. Merge grows one polygon at a time through
 * TryMergeOnce, which keeps the polygon list and the edge map in step. Triangles must be
 * counter-clockwise, since a right turn at a joint counts as a dent and blocks the merge.
 */
namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// Greedy merging of neighbouring triangles into convex polygons of at most a given number of
/// vertices (dropping a shared diagonal whenever both of its ends stay convex).
/// </summary>
internal static class ConvexMerger
{
    public static List<D2[]> Merge(List<D2> pts, List<(int A, int B, int C)> triangles, int maxVertices)
    {
        var polys = new List<List<int>?>(triangles.Count);
        var owner = new Dictionary<long, int>(triangles.Count * 3, LongKeyComparer.Instance);
        foreach (var (a, b, c) in triangles)
        {
            var id = polys.Count;
            polys.Add(new List<int>(maxVertices) { a, b, c });
            owner[Key(a, b)] = id;
            owner[Key(b, c)] = id;
            owner[Key(c, a)] = id;
        }

        for (var id = 0; id < polys.Count; id++)
        {
            if (polys[id] is null) continue;
            // Ends because each success empties one other slot; those empty slots keep ids stable
            // and are skipped when the result is built.
            while (TryMergeOnce(pts, polys, owner, id, maxVertices)) { }
        }

        var result = new List<D2[]>();
        foreach (var poly in polys)
        {
            if (poly is null) continue;
            var arr = new D2[poly.Count];
            for (var i = 0; i < arr.Length; i++) arr[i] = pts[poly[i]];
            result.Add(arr);
        }
        return result;
    }

    private static bool TryMergeOnce(List<D2> pts, List<List<int>?> polys, Dictionary<long, int> owner, int id, int max)
    {
        var p = polys[id]!;
        for (var e = 0; e < p.Count; e++)
        {
            var u = p[e];
            var v = p[(e + 1) % p.Count];
            if (!owner.TryGetValue(Key(v, u), out var qid) || qid == id) continue;
            var q = polys[qid];
            if (q is null) continue;

            // q runs ... v, u, q1 .. qk, v ...: splice q1..qk between u and v of p.
            var qu = q.IndexOf(u);
            // The splice below relies on v coming directly before u in q.
            if (qu < 0 || q[(qu + q.Count - 1) % q.Count] != v) continue;
            // For p = 0,1,2 and q = 0,2,3 the shared edge has u = 2 and v = 0, so inner is just 3
            // and the merged ring becomes 0,1,2,3.
            var inner = new List<int>(q.Count - 2);
            for (var k = 1; k <= q.Count - 2; k++) inner.Add(q[(qu + k) % q.Count]);

            var beforeU = p[(e + p.Count - 1) % p.Count];
            var afterV = p[(e + 2) % p.Count];
            var crossU = Turn(pts, beforeU, u, inner[0]);
            var crossV = Turn(pts, inner[^1], v, afterV);
            if (crossU < 0 || crossV < 0) continue;
            // A dropped corner may remain in a neighbour beyond it; their edges then no longer
            // match, and no merge happens across that side.
            var dropU = crossU == 0;
            var dropV = crossV == 0;
            var count = p.Count + inner.Count - (dropU ? 1 : 0) - (dropV ? 1 : 0);
            if (count > max || count < 3) continue;

            // New ring: v .. (rest of p) .. u, inner; corners that went straight are dropped.
            var merged = new List<int>(count);
            for (var k = 0; k < p.Count; k++)
            {
                var w = p[(e + 1 + k) % p.Count];
                if ((w == u && dropU) || (w == v && dropV)) continue;
                merged.Add(w);
            }
            merged.AddRange(inner);

            // Old edges go before the new ring is entered: the ring reuses id, so removing them
            // later would also delete the edges it keeps.
            RemoveEdges(owner, p, id);
            RemoveEdges(owner, q, qid);
            for (var k = 0; k < merged.Count; k++) owner[Key(merged[k], merged[(k + 1) % merged.Count])] = id;
            polys[id] = merged;
            polys[qid] = null;
            return true;
        }
        return false;
    }

    private static void RemoveEdges(Dictionary<long, int> owner, List<int> poly, int id)
    {
        for (var k = 0; k < poly.Count; k++)
        {
            var key = Key(poly[k], poly[(k + 1) % poly.Count]);
            // Only entries still held by this polygon are removed, as a repeated directed edge may
            // since belong to another.
            if (owner.TryGetValue(key, out var o) && o == id) owner.Remove(key);
        }
    }

    /// <summary>+1 left turn, 0 straight (within rounding), -1 right turn.</summary>
    private static int Turn(List<D2> pts, int a, int b, int c)
    {
        D2 pa = pts[a], pb = pts[b], pc = pts[c];
        var cross = D2.Orient(pa, pb, pc);
        // Scaling by both edge lengths makes the tolerance independent of the outline's size;
        // coincident points count as straight.
        var scale = Math.Sqrt(D2.DistanceSquared(pa, pb) * D2.DistanceSquared(pb, pc));
        if (Math.Abs(cross) <= 1e-9 * scale) return 0;
        return cross > 0 ? 1 : -1;
    }

    /// <summary>
    /// Direction matters: 1 to 2 gives 4294967298, 2 to 1 gives 8589934593.
    /// </summary>
    private static long Key(int from, int to) => ((long)from << 32) | (uint)to;
}
