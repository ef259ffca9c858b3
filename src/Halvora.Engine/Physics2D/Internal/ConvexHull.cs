namespace Halvora.Engine.Physics2D.Internal;

/// <summary>Convex hulls of a handful of points: counter-clockwise, straight and repeated corners left out.</summary>
internal static class ConvexHull
{
    /// <summary>
    /// Fills <paramref name="output"/> with the hull of <paramref name="points"/> and returns it;
    /// the two may be the same list.
    /// </summary>
    public static List<D2> Of(IReadOnlyList<D2> points, List<D2> output)
    {
        var n = points.Count;
        Span<D2> sorted = n <= 32 ? stackalloc D2[n] : new D2[n];
        for (var i = 0; i < n; i++) sorted[i] = points[i];
        // Insertion sort: the inputs are a dozen points at most.
        for (var i = 1; i < n; i++)
        {
            var p = sorted[i];
            var j = i - 1;
            while (j >= 0 && (sorted[j].X > p.X || (sorted[j].X == p.X && sorted[j].Y > p.Y)))
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = p;
        }
        output.Clear();
        if (n < 3)
        {
            foreach (var p in sorted) output.Add(p);
            return output;
        }
        var scale = 0.0;
        foreach (var p in sorted) scale = Math.Max(scale, Math.Max(Math.Abs(p.X), Math.Abs(p.Y)));
        // A corner within float rounding of the line past it is a straight one.
        var straight = 1e-6 * Math.Max(1, scale);
        for (var pass = 0; pass < 2; pass++)
        {
            var start = output.Count;
            for (var k = 0; k < n; k++)
            {
                var p = pass == 0 ? sorted[k] : sorted[n - 1 - k];
                while (output.Count >= start + 2 && D2.Orient(output[^2], output[^1], p) <= straight * Math.Sqrt(D2.DistanceSquared(output[^2], p)))
                    output.RemoveAt(output.Count - 1);
                output.Add(p);
            }
            output.RemoveAt(output.Count - 1);
        }
        return output;
    }
}
