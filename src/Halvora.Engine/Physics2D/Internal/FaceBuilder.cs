namespace Halvora.Engine.Physics2D.Internal;

/// <summary>A region to fill: an outer ring (counter-clockwise) with the rings of its holes (clockwise).</summary>
internal sealed record Face(List<D2> Outer, List<List<D2>> Holes);

/// <summary>
/// Decides which of a set of touching-only loops bound filled regions under the non-zero rule.
/// Loops nest; the region just inside a loop (outside its children) has the winding of the loop
/// plus that of every loop around it. Each loop with non-zero winding there becomes a face whose
/// holes are its direct children.
/// </summary>
internal static class FaceBuilder
{
    private sealed class Loop(List<D2> points, double area)
    {
        public readonly List<D2> Points = points;
        public readonly double Area = area;
        public double MinX, MinY, MaxX, MaxY;
        public D2 Probe;
        public int Parent = -1;
        public int Winding;
        public readonly List<int> Children = new();
    }

    public static List<Face> Build(List<List<D2>> rings, Tolerance tol)
    {
        var faces = new List<Face>();
        if (rings.Count == 1)
        {
            var only = rings[0];
            var a = D2.SignedArea(only);
            if (Math.Abs(a) <= tol.Weld * tol.Weld) return faces;
            if (a < 0) only.Reverse();
            faces.Add(new Face(only, new List<List<D2>>()));
            return faces;
        }

        var loops = new List<Loop>();
        foreach (var r in rings)
        {
            var area = D2.SignedArea(r);
            if (Math.Abs(area) <= tol.Weld * tol.Weld) continue;
            var loop = new Loop(r, area);
            Measure(loop);
            loops.Add(loop);
        }
        // Largest first, so a loop's parent is settled before the loop itself.
        loops.Sort((x, y) => Math.Abs(y.Area).CompareTo(Math.Abs(x.Area)));

        for (var i = 0; i < loops.Count; i++)
        {
            var c = loops[i];
            // The smallest larger loop around the probe is the direct parent.
            for (var j = i - 1; j >= 0; j--)
            {
                var p = loops[j];
                if (c.Probe.X < p.MinX || c.Probe.X > p.MaxX || c.Probe.Y < p.MinY || c.Probe.Y > p.MaxY) continue;
                if (!Contains(p.Points, c.Probe)) continue;
                c.Parent = j;
                p.Children.Add(i);
                break;
            }
            c.Winding = Math.Sign(c.Area) + (c.Parent >= 0 ? loops[c.Parent].Winding : 0);
        }

        foreach (var loop in loops)
        {
            if (loop.Winding == 0) continue;
            var outer = new List<D2>(loop.Points);
            if (loop.Area < 0) outer.Reverse();
            var holes = new List<List<D2>>();
            foreach (var ci in loop.Children)
            {
                var h = new List<D2>(loops[ci].Points);
                if (loops[ci].Area > 0) h.Reverse();
                holes.Add(h);
            }
            faces.Add(new Face(outer, holes));
        }
        return faces;
    }

    /// <summary>Bounding box, and a point just inside the loop next to the middle of its longest edge.</summary>
    private static void Measure(Loop loop)
    {
        var pts = loop.Points;
        int n = pts.Count, best = 0;
        double bestLen = -1, perimeter = 0;
        loop.MinX = loop.MinY = double.MaxValue;
        loop.MaxX = loop.MaxY = double.MinValue;
        for (var i = 0; i < n; i++)
        {
            var p = pts[i];
            loop.MinX = Math.Min(loop.MinX, p.X); loop.MaxX = Math.Max(loop.MaxX, p.X);
            loop.MinY = Math.Min(loop.MinY, p.Y); loop.MaxY = Math.Max(loop.MaxY, p.Y);
            var len = (pts[(i + 1) % n] - p).Length;
            perimeter += len;
            if (len > bestLen) { bestLen = len; best = i; }
        }
        var a = pts[best];
        var b = pts[(best + 1) % n];
        var mid = (a + b) * 0.5;
        var dir = (b - a) * (1 / Math.Max(bestLen, 1e-300));
        // Interior lies left of a counter-clockwise edge.
        var inward = loop.Area > 0 ? new D2(-dir.Y, dir.X) : new D2(dir.Y, -dir.X);
        var width = 2 * Math.Abs(loop.Area) / Math.Max(perimeter, 1e-300);
        var step = Math.Min(1e-3 * bestLen, 0.1 * width);
        loop.Probe = mid + inward * step;
    }

    /// <summary>Even-odd point test; loops here never cross, so it answers containment.</summary>
    public static bool Contains(List<D2> ring, D2 p)
    {
        var inside = false;
        for (int i = 0, n = ring.Count, j = n - 1; i < n; j = i++)
        {
            var a = ring[i];
            var b = ring[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
