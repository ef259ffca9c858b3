using System.Numerics;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Stages.Meshes;

/// <summary>
/// A low-poly solid from an outline in the drawing plane: a front face towards the camera (−z), a
/// bevelled rim, flat sides and a back face, every face with its own vertices so it shades flat.
/// </summary>
public static class ExtrudedMesh
{
    public static Mesh Build(IReadOnlyList<Vector2> outline, float depth, float bevel = 0.06f, string name = "Piece") =>
        BuildMany(new[] { new ExtrudedPart(outline, depth, bevel) }, name);

    /// <summary>One mesh of several solids (a wheel's hub, spokes and paddles).</summary>
    public static Mesh BuildMany(IEnumerable<ExtrudedPart> parts, string name = "Piece")
    {
        var v = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var tri = new List<int>();
        foreach (var part in parts) Append(part, v, nrm, uv, tri);
        var mesh = new Mesh(name);
        if (v.Count == 0) return mesh;
        mesh.SetVertices(v);
        mesh.SetNormals(nrm);
        mesh.SetUVs(uv);
        mesh.SetTriangles(tri);
        return mesh;
    }

    private static void Append(ExtrudedPart part, List<Vector3> v, List<Vector3> nrm, List<Vector2> uv, List<int> tri)
    {
        var outer = Polygon2D.CounterClockwise(part.Outline);
        if (outer.Count < 3) return;
        var (min, max) = Polygon2D.BoundsOf(outer);
        var extent = MathF.Min(max.X - min.X, max.Y - min.Y);
        var bevel = Math.Clamp(part.Bevel, 0f, MathF.Min(0.2f * extent, 0.4f * part.Depth));
        var front = part.Z - part.Depth / 2;
        var back = part.Z + part.Depth / 2;
        var rim = front + bevel;
        var inner = bevel > 0 ? Polygon2D.Inset(outer, bevel) : outer;

        var triangles = Polygon2D.Triangulate(outer);
        Cap(inner, front, -Vector3.UnitZ, v, nrm, uv, tri, triangles);
        if (bevel > 0)
            for (var i = 0; i < outer.Count; i++)
            {
                var j = (i + 1) % outer.Count;
                Quad(new Vector3(inner[i], front), new Vector3(inner[j], front), new Vector3(outer[j], rim), new Vector3(outer[i], rim), v, nrm, uv, tri);
            }
        for (var i = 0; i < outer.Count; i++)
        {
            var j = (i + 1) % outer.Count;
            Quad(new Vector3(outer[i], rim), new Vector3(outer[j], rim), new Vector3(outer[j], back), new Vector3(outer[i], back), v, nrm, uv, tri);
        }
        Cap(outer, back, Vector3.UnitZ, v, nrm, uv, tri, triangles);
    }

    // The inset outline keeps the outer one's corner order, so the outer triangulation serves both caps.
    private static void Cap(IReadOnlyList<Vector2> points, float z, Vector3 normal, List<Vector3> v, List<Vector3> nrm, List<Vector2> uv, List<int> tri, List<int> triangles)
    {
        var start = v.Count;
        foreach (var p in points)
        {
            v.Add(new Vector3(p, z));
            nrm.Add(normal);
            uv.Add(p);
        }
        foreach (var i in triangles) tri.Add(start + i);
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, List<Vector3> v, List<Vector3> nrm, List<Vector2> uv, List<int> tri)
    {
        var normal = Vector3.Cross(b - a, d - a);
        if (normal.LengthSquared() < 1e-14f) normal = Vector3.Cross(c - b, a - b);
        if (normal.LengthSquared() < 1e-14f) return;
        // With a counter-clockwise outline, (b − a) × (d − a) already looks outwards (and towards the camera on the rim).
        normal = Vector3.Normalize(normal);
        var start = v.Count;
        foreach (var p in new[] { a, b, c, d })
        {
            v.Add(p);
            nrm.Add(normal);
            uv.Add(new Vector2(p.X, p.Y));
        }
        tri.Add(start);
        tri.Add(start + 1);
        tri.Add(start + 2);
        tri.Add(start);
        tri.Add(start + 2);
        tri.Add(start + 3);
    }
}
