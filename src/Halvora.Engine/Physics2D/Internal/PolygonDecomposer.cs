using System.Numerics;

namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// Splits one closed outline into convex pieces (counter-clockwise, at most
/// maxVertices corners each) covering the area the outline encloses under the
/// non-zero rule. Steps: clean the points; where the outline crosses itself, cut the plane into
/// the faces it bounds; clip ears of each and keep the faces the outline winds around; merge
/// the triangles into convex pieces.
/// Never throws; an outline it cannot read yields fewer pieces or none.
/// </summary>
internal static class PolygonDecomposer
{
    public static List<Vector2[]> Decompose(IReadOnlyList<Vector2> path, int maxVertices)
    {
        var pieces = new List<Vector2[]>();
        try
        {
            var raw = Outline.ToDoubles(path, out var size);
            if (raw.Count < 3) return pieces;
            var tol = Tolerance.For(size);
            var clean = Outline.Clean(raw, tol);
            if (clean.Count < 3) return pieces;
            var crossings = Crossings.Find(ref clean, size);
            List<List<D2>> faces;
            if (crossings.Count == 0)
            {
                if (D2.SignedArea(clean) < 0) clean.Reverse();
                faces = new List<List<D2>> { clean };
            }
            else faces = Arrangement.BoundedFaces(clean, crossings, tol);
            foreach (var face in faces)
            {
                var triangles = EarClipper.Triangulate(face, tol);
                // A face the outline only runs around (winding 0) is a hole in what it encloses.
                if (crossings.Count > 0 && Winding(clean, InnerPoint(face, triangles)) == 0) continue;
                foreach (var poly in ConvexMerger.Merge(face, triangles, Math.Max(3, maxVertices)))
                {
                    var piece = new Vector2[poly.Length];
                    for (var i = 0; i < poly.Length; i++) piece[i] = new Vector2((float)poly[i].X, (float)poly[i].Y);
                    pieces.Add(piece);
                }
            }
        }
        catch (Exception e)
        {
            // Geometry this broken is a bug to fix, not a reason to stop the game.
            Log.Warn($"Polygon outline of {path.Count} points could not be fully decomposed: {e.Message}");
        }
        return pieces;
    }

    /// <summary>A point well inside a face: the centre of its largest triangle.</summary>
    private static D2 InnerPoint(List<D2> face, List<(int A, int B, int C)> triangles)
    {
        var best = -1.0;
        var point = face[0];
        foreach (var (a, b, c) in triangles)
        {
            var area = D2.Orient(face[a], face[b], face[c]);
            if (area <= best) continue;
            best = area;
            point = (face[a] + face[b] + face[c]) * (1.0 / 3);
        }
        return point;
    }

    /// <summary>How many times the closed ring winds around <paramref name="p"/>.</summary>
    private static int Winding(List<D2> ring, D2 p)
    {
        var w = 0;
        for (int i = 0, n = ring.Count; i < n; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % n];
            if (a.Y <= p.Y)
            {
                if (b.Y > p.Y && D2.Orient(a, b, p) > 0) w++;
            }
            else if (b.Y <= p.Y && D2.Orient(a, b, p) < 0) w--;
        }
        return w;
    }
}
