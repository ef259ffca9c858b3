using System.Numerics;

namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// Splits one closed outline into convex pieces (counter-clockwise, at most
/// <paramref name="maxVertices"/> corners each) covering the area the outline encloses under the
/// non-zero rule. Steps: clean the points; undo self-crossings into touching loops; find which
/// loops bound filled regions and which are holes; bridge holes in; clip ears; merge triangles.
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
            var loops = LoopSplitter.Split(clean, tol);
            foreach (var face in FaceBuilder.Build(loops, tol))
            {
                var ring = HoleBridger.Bridge(face);
                var triangles = EarClipper.Triangulate(ring, tol);
                foreach (var poly in ConvexMerger.Merge(ring, triangles, Math.Max(3, maxVertices)))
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
}
