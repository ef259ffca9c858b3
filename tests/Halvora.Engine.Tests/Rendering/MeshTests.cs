/*
 * Checks how a Mesh turns vertex and index lists into normals, bounds and a version number, and
 * which inputs it refuses. Each mesh test builds its own Mesh and sets vertices before triangles,
 * because indices are checked against the vertex count. The normal tests share four corner points
 * and two face normals computed from them, so the expected values follow the same winding as the
 * index lists. The last test covers Bounds alone, without a mesh.
 */
using System.Numerics;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.Tests.Rendering;

public class MeshTests
{
    // Two triangles folded along the shared edge (0,0,0)-(0,1,0): one in the z = 0 plane, one in x = 0.
    private static readonly Vector3 A = new(0, 0, 0), B = new(0, 1, 0), C = new(1, 0, 0), D = new(0, 0, 1);
    /// <summary>
    /// First edge cross second edge gives (0,1,0) x (1,0,0) = (0,0,-1). Swapping the operands would
    /// flip the sign, so they follow the index order 0, 1, 2 used by the tests.
    /// </summary>
    private static readonly Vector3 FaceABC = Vector3.Normalize(Vector3.Cross(B - A, C - A)); // (0,0,-1)
    /// <summary>
    /// Follows the order A, D, B, as the indices 0, 3, 1 do: (0,0,1) x (0,1,0) = (-1,0,0).
    /// </summary>
    private static readonly Vector3 FaceADB = Vector3.Normalize(Vector3.Cross(D - A, B - A)); // (-1,0,0)

    [Fact]
    public void SharedVerticesAverageTheFaceNormalsOfTheirTriangles()
    {
        var mesh = new Mesh();
        mesh.SetVertices(new List<Vector3> { A, B, C, D });
        mesh.SetTriangles(new List<int> { 0, 1, 2, 0, 3, 1 });
        mesh.RecalculateNormals();

        var n = mesh.Normals;
        // Vertices 0 and 1 occur in both triangles, so their normal is the sum (-1,0,-1) scaled to
        // length one, about (-0.707, 0, -0.707). Vertices 2 and 3 belong to one triangle each and
        // keep its normal.
        var edge = Vector3.Normalize(FaceABC + FaceADB);
        VectorAssert.Near(edge, n[0]);
        VectorAssert.Near(edge, n[1]);
        VectorAssert.Near(FaceABC, n[2]);
        VectorAssert.Near(FaceADB, n[3]);
    }

    [Fact]
    public void SplitVerticesKeepEachFaceNormal()
    {
        var mesh = new Mesh();
        // A and B are entered twice, so the triangles share positions but no index. Averaging must
        // go by index, or the crease would be smoothed.
        mesh.SetVertices(new List<Vector3> { A, B, C, A, D, B });
        mesh.SetTriangles(new List<int> { 0, 1, 2, 3, 4, 5 });
        mesh.RecalculateNormals();

        var n = mesh.Normals;
        for (var i = 0; i < 3; i++) VectorAssert.Near(FaceABC, n[i]);
        for (var i = 3; i < 6; i++) VectorAssert.Near(FaceADB, n[i]);
    }

    [Fact]
    public void TrianglesWoundClockwiseOnScreenFaceTheDefaultCamera()
    {
        // Seen from z = -10 looking along +z: (0,0) -> (0,1) -> (1,0) runs clockwise.
        var mesh = new Mesh();
        mesh.SetVertices(new List<Vector3> { A, B, C });
        mesh.SetTriangles(new List<int> { 0, 1, 2 });
        mesh.RecalculateNormals();
        Assert.True(mesh.Normals[0].Z < -0.99f);
    }

    [Fact]
    public void BoundsFollowTheVerticesAndClearEmptiesEverything()
    {
        var mesh = new Mesh();
        mesh.SetVertices(new[] { new Vector3(-1, 2, 3), new Vector3(4, -5, 0.5f), new Vector3(0, 0, -2) });
        // Read before any triangles are set, so the bounds depend on vertices alone. Each axis is
        // taken separately: -1, -5 and -2 come from three different vertices.
        Assert.Equal(new Vector3(-1, -5, -2), mesh.Bounds.Min);
        Assert.Equal(new Vector3(4, 2, 3), mesh.Bounds.Max);

        mesh.SetTriangles(new[] { 0, 1, 2 });
        // Taken after the last setter, so only Clear can account for the increase.
        var before = mesh.Version;
        mesh.Clear();
        Assert.True(mesh.Version > before);
        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.IndexCount);
        Assert.Equal(default, mesh.Bounds);
    }

    [Fact]
    public void EveryChangeMovesTheVersionSoHostsReupload()
    {
        var mesh = new Mesh();
        var seen = new HashSet<int> { mesh.Version };
        mesh.SetVertices(new[] { A, B, C });
        // Add returns false for a number already in the set, so each step must give a version
        // unlike all earlier ones, not merely unlike the previous one.
        Assert.True(seen.Add(mesh.Version));
        mesh.SetTriangles(new[] { 0, 1, 2 });
        Assert.True(seen.Add(mesh.Version));
        mesh.RecalculateNormals();
        Assert.True(seen.Add(mesh.Version));
        mesh.SetColors(new[] { Color.Red, Color.Green, Color.Blue });
        Assert.True(seen.Add(mesh.Version));
        mesh.SetUVs(new[] { Vector2.Zero, Vector2.UnitY, Vector2.UnitX });
        Assert.True(seen.Add(mesh.Version));
    }

    [Fact]
    public void GrowingTheSameMeshKeepsEarlierDataIntact()
    {
        // The drawn line rebuilds one mesh from growing lists on every point.
        var mesh = new Mesh();
        var verts = new List<Vector3>();
        var tris = new List<int>();
        for (var i = 0; i < 50; i++)
        {
            verts.Add(new Vector3(i, 0, 0));
            verts.Add(new Vector3(i, 1, 0));
            verts.Add(new Vector3(i + 1, 0, 0));
            tris.AddRange(new[] { 3 * i, 3 * i + 1, 3 * i + 2 });
            // Vertices go in first: in round i the new indices reach 3 * i + 2, which is in range
            // only once 3 * i + 3 vertices are set.
            mesh.SetVertices(verts);
            mesh.SetTriangles(tris);
        }
        Assert.Equal(150, mesh.VertexCount);
        Assert.Equal(verts, mesh.Vertices.ToArray());
        Assert.Equal(tris, mesh.Triangles.ToArray());
        Assert.Equal(new Vector3(50, 1, 0), mesh.Bounds.Max);
    }

    /// <summary>
    /// Three vertices allow indices 0 to 2, so 3 is the first one too high and -1 the first too
    /// low.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    [InlineData(new[] { 0, 1, 3 }, "out of range")]
    [InlineData(new[] { 0, -1, 2 }, "out of range")]
    public void BadTrianglesAreRefusedAndLeaveTheMeshAsItWas(int[] triangles, string reason)
    {
        var mesh = new Mesh();
        mesh.SetVertices(new[] { A, B, C });
        mesh.SetTriangles(new[] { 0, 1, 2 });
        var e = Assert.ThrowsAny<ArgumentException>(() => mesh.SetTriangles(triangles));
        Assert.Contains(reason, e.Message);
        Assert.Equal(new[] { 0, 1, 2 }, mesh.Triangles.ToArray());
    }

    [Fact]
    public void VertexDataOfTheWrongLengthIsRefused()
    {
        var mesh = new Mesh();
        mesh.SetVertices(new[] { A, B, C });
        // One colour is too few for three vertices and four UVs are too many; the refused colours
        // must not leave HasColors set.
        Assert.Throws<ArgumentException>(() => mesh.SetColors(new[] { Color.Red }));
        Assert.Throws<ArgumentException>(() => mesh.SetUVs(new Vector2[4]));
        Assert.False(mesh.HasColors);
    }

    [Fact]
    public void TransformedBoundsEncloseTheRotatedBox()
    {
        var box = Bounds.FromMinMax(new Vector3(-1, -0.5f, -0.5f), new Vector3(1, 0.5f, 0.5f));
        // System.Numerics multiplies row vectors, so the left matrix acts first: rotate, then
        // move. The other order would swing the centre round to (0, 10, 0).
        var m = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        var world = box.Transform(m);
        VectorAssert.Near(new Vector3(10, 0, 0), world.Center);
        // The quarter turn swaps the half sizes in x and y, from (1, 0.5, 0.5) to (0.5, 1, 0.5).
        VectorAssert.Near(new Vector3(0.5f, 1f, 0.5f), world.Extents);
    }
}
