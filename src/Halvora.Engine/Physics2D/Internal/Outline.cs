namespace Halvora.Engine.Physics2D.Internal;

/// <summary>Scale-aware tolerances shared by the steps of one decomposition.</summary>
internal readonly record struct Tolerance(double Weld, double Straight)
{
    /// <summary>Tolerances for an outline whose bounding box has the given largest side.</summary>
    public static Tolerance For(double size)
    {
        var s = Math.Max(size, 1e-9);
        return new Tolerance(s * 1e-7, s * 1e-7);
    }
}

/// <summary>Cleaning of closed outlines: welds repeated points, drops straight-run points and zero-width spikes.</summary>
internal static class Outline
{
    /// <summary>Finite points of <paramref name="path"/> in doubles, with the size of their bounding box.</summary>
    public static List<D2> ToDoubles(IReadOnlyList<System.Numerics.Vector2> path, out double size)
    {
        var list = new List<D2>(path.Count);
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        for (var i = 0; i < path.Count; i++)
        {
            var p = path[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            list.Add(new D2(p.X, p.Y));
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
        }
        size = list.Count == 0 ? 0 : Math.Max(maxX - minX, maxY - minY);
        return list;
    }

    /// <summary>
    /// Removes points that add no area: repeats within the weld distance, points on the straight
    /// line between their neighbours, and spikes that go out and come straight back.
    /// </summary>
    public static List<D2> Clean(List<D2> pts, Tolerance tol)
    {
        var weld2 = tol.Weld * tol.Weld;
        var result = new List<D2>(pts.Count);
        foreach (var p in pts)
        {
            if (result.Count > 0 && D2.DistanceSquared(result[^1], p) <= weld2) continue;
            result.Add(p);
            Settle(result, tol, weld2);
        }
        // The seam between the last and the first point needs the same treatment.
        var changed = true;
        while (changed && result.Count >= 3)
        {
            changed = false;
            if (D2.DistanceSquared(result[^1], result[0]) <= weld2) { result.RemoveAt(result.Count - 1); changed = true; continue; }
            if (Redundant(result[^2], result[^1], result[0], tol, weld2)) { result.RemoveAt(result.Count - 1); changed = true; continue; }
            if (Redundant(result[^1], result[0], result[1], tol, weld2)) { result.RemoveAt(0); changed = true; }
        }
        if (result.Count < 3) result.Clear();
        return result;
    }

    private static void Settle(List<D2> r, Tolerance tol, double weld2)
    {
        while (r.Count >= 3 && Redundant(r[^3], r[^2], r[^1], tol, weld2))
        {
            r.RemoveAt(r.Count - 2);
            if (D2.DistanceSquared(r[^2], r[^1]) <= weld2) r.RemoveAt(r.Count - 1);
        }
    }

    /// <summary>True when b lies on the straight line from a to c (between them or as a spike tip).</summary>
    public static bool Redundant(D2 a, D2 b, D2 c, Tolerance tol, double weld2)
    {
        var ac2 = D2.DistanceSquared(a, c);
        if (ac2 <= weld2) return true;
        var cross = D2.Orient(a, c, b);
        return cross * cross <= tol.Straight * tol.Straight * ac2;
    }
}
