/*
 * Checks the geometry that the mesh generators produce by reading vertices, indices, normals and
 * bounds directly. Closed solids go through one shared table of cases and must be wound and lit
 * away from the origin, while quads and polygons must face negative Z. Separate tests pin the
 * box's counts and size, and the link between a smooth mesh and its flattened form.
 */
using System.Numerics;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.Tests.Rendering;

public class PrimitiveMeshesTests
{
    public static TheoryData<string, Mesh> Solids() => new()
    {
        { "box", PrimitiveMeshes.Box(new Vector3(1, 2, 3)) },
        { "flat cylinder", PrimitiveMeshes.Cylinder(0.5f, 1.5f, 8) },
        { "smooth cylinder", PrimitiveMeshes.Cylinder(0.5f, 1.5f, 8, flat: false) },
        { "capsule", PrimitiveMeshes.Capsule(0.3f, 1.2f, 10, 3) },
        { "flat sphere", PrimitiveMeshes.Sphere(0.5f, 10, 6) },
        { "smooth sphere", PrimitiveMeshes.Sphere(0.5f, 10, 6, flat: false) },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void EveryTriangleOfASolidFacesOutwards(string name, Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var n = mesh.Normals;
        Assert.True(t.Length >= 12, name);
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The squared length is four times the squared area, so this skips slivers below about
            // 5e-7, whose direction is mostly rounding noise.
            if (face.LengthSquared() < 1e-12f) continue;
            // The solids are convex and centred on the origin, so the triangle's centre also
            // serves as the outward direction.
            var centre = (a + b + c) / 3;
            Assert.True(Vector3.Dot(face, centre) > 0, $"{name}: triangle {i / 3} faces inwards");
            foreach (var k in new[] { t[i], t[i + 1], t[i + 2] })
                Assert.True(Vector3.Dot(n[k], v[k]) > 0, $"{name}: normal of vertex {k} points inwards");
        }
    }

    [Fact]
    public void BoxHasOneHardNormalPerFaceAndTheRequestedSize()
    {
        var box = PrimitiveMeshes.Box(new Vector3(1, 2, 3));
        // Six faces with four corners of their own make 24 vertices, and two triangles per face
        // make 36 indices.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(36, box.IndexCount);
        Assert.Equal(new Vector3(0.5f, 1, 1.5f), box.Bounds.Extents);
        var distinct = box.Normals.ToArray().Select(x => (MathF.Round(x.X), MathF.Round(x.Y), MathF.Round(x.Z))).Distinct().Count();
        Assert.Equal(6, distinct);
    }

    [Fact]
    public void FlatMeshesGiveEachTriangleItsOwnVertices()
    {
        var smooth = PrimitiveMeshes.Sphere(1, 8, 4, flat: false);
        var flat = PrimitiveMeshes.Flatten(smooth);
        // Flattening gives one vertex per index, so shared corners are duplicated but the bounds
        // stay equal.
        Assert.Equal(smooth.IndexCount, flat.VertexCount);
        Assert.Equal(smooth.Bounds, flat.Bounds);
    }

    [Fact]
    public void QuadsAndPolygonsFaceTheDefaultCamera()
    {
        Assert.All(PrimitiveMeshes.Quad(2, 1).Normals.ToArray(), n => Assert.True(n.Z < -0.99f));
        // Clockwise with Y up; the reversed copy must still face negative Z, so the result cannot
        // depend on input order.
        var cw = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };
        var ccw = cw.Reverse().ToArray();
        Assert.All(PrimitiveMeshes.Polygon(cw).Normals.ToArray(), n => Assert.True(n.Z < -0.99f));
        Assert.All(PrimitiveMeshes.Polygon(ccw).Normals.ToArray(), n => Assert.True(n.Z < -0.99f));
    }
}
