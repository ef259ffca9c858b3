/*
 * Checks the mesh and the collider outline that a line generator grows as points are appended.
 * Hand-worked lines fix the exact vertices, normals and outline, and a table fixes the counts up
 * to 20000 points. A random test compares the generator with FullRebuildLineGenerator after every
 * append, so a change to the incremental path has to keep both in step. Every test uses the same
 * two sizes, 0.05 across the line and 0.5 in depth.
 */
using System.Numerics;
using CsCheck;
using DLMG;

namespace Halvora.Game.Tests.LineMesh;

public class DrawnLineModelGenerateDomainTests
{
    /// <summary>
    /// With these sizes a ring's corners lie 0.025 to either side of the line and 0.25 in front of
    /// and behind it.
    /// </summary>
    private static DrawnLineModelGenerateDomain Line(params (float x, float y)[] points)
    {
        var g = new DrawnLineModelGenerateDomain(0.05f, 0.5f);
        foreach (var (x, y) in points) g.AppendPoint(new Vector3(x, y, 0));
        return g;
    }

    private static void Near(float expected, float actual) => Assert.Equal(expected, actual, 5);

    [Fact]
    public void StraightSegmentHasTwoRingsAndARectangularOutline()
    {
        var g = Line((0, 0), (1, 0));
        var v = g.Mesh.Vertices.ToArray();
        Assert.Equal(8, v.Length);
        Assert.Equal(36, g.Mesh.IndexCount);
        for (var ring = 0; ring < 2; ring++)
        {
            for (var k = 0; k < 4; k++)
            {
                // Ring r starts at vertex 4r. Even corners lie on the +Y side and odd ones on the
                // -Y side of this line; corners 0 and 1 are near, 2 and 3 far.
                var p = v[4 * ring + k];
                Near(ring, p.X);
                Near(k is 0 or 2 ? 0.025f : -0.025f, p.Y);
                Near(k is 0 or 1 ? -0.25f : 0.25f, p.Z);
            }
        }
        var outline = g.GetPolygonColliderPath();
        // The path runs along one side and comes back along the other, so it closes without
        // crossing itself.
        Assert.Equal(new[] { new Vector2(0, 0.025f), new Vector2(1, 0.025f), new Vector2(1, -0.025f), new Vector2(0, -0.025f) }, outline);
    }

    [Fact]
    public void BendOrientsTheNewRingByTheArrivingSegment()
    {
        var g = Line((0, 0), (1, 0), (1, 1));
        Assert.Equal(12, g.Mesh.VertexCount);
        Assert.Equal(66, g.Mesh.IndexCount);
        // Vertex 8 is corner 0 of the third ring. The arriving segment points up, so its left side
        // is -X and the corner sits at 1 - 0.025 = 0.975.
        var ring2 = g.Mesh.Vertices[8];
        Near(0.975f, ring2.X);
        Near(1f, ring2.Y);
        // The middle ring keeps the direction of the first segment, (1, ±0.025): a bend does not
        // turn rings already laid.
        var expected = new[] { (0f, 0.025f), (1f, 0.025f), (0.975f, 1f), (1.025f, 1f), (1f, -0.025f), (0f, -0.025f) };
        var outline = g.GetPolygonColliderPath();
        Assert.Equal(expected.Length, outline.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Near(expected[i].Item1, outline[i].X);
            Near(expected[i].Item2, outline[i].Y);
        }
    }

    /// <summary>
    /// From two points on, n points give 4n vertices, 30(n - 1) + 6 indices and 2n outline points;
    /// for 5 that is 20, 126 and 10. Fewer than two give nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 0, 0, 0)]
    [InlineData(2, 8, 36, 4)]
    [InlineData(5, 20, 126, 10)]
    [InlineData(20000, 80000, 599976, 40000)]
    public void CountsFollowThePointCount(int points, int vertices, int indices, int outline)
    {
        var g = new DrawnLineModelGenerateDomain(0.05f, 0.5f);
        for (var i = 0; i < points; i++) g.AppendPoint(new Vector3(i * 0.02f, MathF.Sin(i * 0.1f), 0));
        Assert.Equal(points, g.PointCount);
        Assert.Equal(vertices, g.Mesh.VertexCount);
        Assert.Equal(indices, g.Mesh.IndexCount);
        Assert.Equal(outline, g.GetPolygonColliderPath().Count);
    }

    [Fact]
    public void NearFaceNormalsPointTowardsTheViewer()
    {
        var g = Line((0, 0), (1, 0), (2, 0.5f));
        // Ring vertex 0 and 1 lie on the near face (z - halfDepth); the viewer looks along +z.
        foreach (var i in new[] { 0, 1, 4, 5, 8, 9 }) Assert.True(g.Mesh.Normals[i].Z < 0, $"vertex {i}: {g.Mesh.Normals[i]}");
        foreach (var i in new[] { 2, 3, 6, 7, 10, 11 }) Assert.True(g.Mesh.Normals[i].Z > 0, $"vertex {i}: {g.Mesh.Normals[i]}");
    }

    [Fact]
    public void IncrementalMeshMatchesAFullRebuildAfterEveryPoint()
    {
        var step = Gen.Float[-0.3f, 0.3f].Select(Gen.Float[-0.3f, 0.3f]);
        Gen.Int[2, 60].SelectMany(n => step.Array[n]).Sample(steps =>
        {
            var fast = new DrawnLineModelGenerateDomain(0.05f, 0.5f);
            var slow = new FullRebuildLineGenerator(0.05f, 0.5f);
            var p = Vector3.Zero;
            foreach (var (dx, dy) in steps)
            {
                // Points arrive at least 0.01 apart while drawing.
                var d = new Vector3(dx, dy, 0);
                // Replaces a step that is too short, so that random input keeps the spacing.
                if (d.Length() < 0.01f) d = new Vector3(0.01f, 0, 0);
                p += d;
                fast.AppendPoint(p);
                slow.AppendPoint(p);
                // Compared without tolerance: both generators must produce the very same floats.
                Assert.True(fast.Mesh.Vertices.SequenceEqual(slow.Mesh.Vertices));
                Assert.True(fast.Mesh.Triangles.SequenceEqual(slow.Mesh.Triangles));
                Assert.True(fast.Mesh.Normals.SequenceEqual(slow.Mesh.Normals));
            }
        }, iter: 200);
    }

    [Fact]
    public void RepeatedPointKeepsTheMeshFinite()
    {
        // The repeated point makes a segment of zero length, which has no direction; normalising
        // it carelessly would put NaN into the mesh.
        var g = Line((0, 0), (1, 0), (1, 0), (2, 0));
        foreach (var v in g.Mesh.Vertices.ToArray()) Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y));
        foreach (var n in g.Mesh.Normals.ToArray()) Assert.True(float.IsFinite(n.X));
    }

    [Fact]
    public void SinglePointHasNoOutline()
    {
        // One point is still counted, but without a segment there is no direction to lay a ring
        // across.
        Assert.Empty(Line((3, 4)).GetPolygonColliderPath());
        Assert.Equal(0, Line((3, 4)).Mesh.VertexCount);
    }
}
