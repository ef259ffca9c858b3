/*
 * Checks the mesh, collider outline and optional rim that grow as points are appended to a drawn
 * line. The tests use a bar 0.05 wide and 0.5 deep, with four vertices per point: 0 and 1 on the
 * near face, 2 and 3 on the far one, even numbers on the left of the drawing direction and odd
 * ones on the right. Small lines are compared with coordinates worked out by hand. Random lines
 * are compared after each append with a full rebuild or with the rim's geometry, since a new point
 * also changes what was the end of the line.
 */
using System.Numerics;
using CsCheck;
using DLMG;

namespace Halvora.Game.Tests.LineMesh;

public class DrawnLineModelGenerateDomainTests
{
    private static DrawnLineModelGenerateDomain Line(params (float x, float y)[] points)
    {
        var g = new DrawnLineModelGenerateDomain(0.05f, 0.5f);
        foreach (var (x, y) in points) g.AppendPoint(new Vector3(x, y, 0));
        return g;
    }

    /// <summary>
    /// Equal to five decimals, which absorbs float rounding but is far finer than the 0.025 half
    /// width.
    /// </summary>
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
                var p = v[4 * ring + k];
                // The points lie at x = 0 and x = 1, so the ring number is also the expected x.
                Near(ring, p.X);
                Near(k is 0 or 2 ? 0.025f : -0.025f, p.Y);
                Near(k is 0 or 1 ? -0.25f : 0.25f, p.Z);
            }
        }
        var outline = g.GetPolygonColliderPath();
        // The outline runs forward along the left side and back along the right, giving one closed
        // loop without crossings.
        Assert.Equal(new[] { new Vector2(0, 0.025f), new Vector2(1, 0.025f), new Vector2(1, -0.025f), new Vector2(0, -0.025f) }, outline);
    }

    [Fact]
    public void BendOrientsTheNewRingByTheArrivingSegment()
    {
        // The last segment points along +y, so its left is -x and ring 2 starts at 1 - 0.025 =
        // 0.975. Ring 1 keeps the direction of the segment that reached it: its corners stay at x
        // = 1 and are not mitred.
        var g = Line((0, 0), (1, 0), (1, 1));
        Assert.Equal(12, g.Mesh.VertexCount);
        Assert.Equal(66, g.Mesh.IndexCount);
        var ring2 = g.Mesh.Vertices[8];
        Near(0.975f, ring2.X);
        Near(1f, ring2.Y);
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
    /// From two points on there are 4n vertices, 30n - 24 indices and 2n outline points: n = 5
    /// gives 20, 126 and 10. A single point has no direction yet, so it counts as a point but
    /// yields no geometry.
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
        // Lines of 2 to 60 steps, each moving up to 0.3 either way on both axes, so sharp turns
        // and reversals come up as well.
        Gen.Int[2, 60].SelectMany(n => step.Array[n]).Sample(steps =>
        {
            var fast = new DrawnLineModelGenerateDomain(0.05f, 0.5f);
            var slow = new FullRebuildLineGenerator(0.05f, 0.5f);
            var p = Vector3.Zero;
            foreach (var (dx, dy) in steps)
            {
                // Points arrive at least 0.01 apart while drawing.
                var d = new Vector3(dx, dy, 0);
                if (d.Length() < 0.01f) d = new Vector3(0.01f, 0, 0);
                p += d;
                fast.AppendPoint(p);
                slow.AppendPoint(p);
                // Compared exactly and after every point: a tolerance would hide drift, and a
                // check at the end would miss a wrong ring that a later point had put right.
                Assert.True(fast.Mesh.Vertices.SequenceEqual(slow.Mesh.Vertices));
                Assert.True(fast.Mesh.Triangles.SequenceEqual(slow.Mesh.Triangles));
                Assert.True(fast.Mesh.Normals.SequenceEqual(slow.Mesh.Normals));
            }
        }, iter: 200);
    }

    [Fact]
    public void RepeatedPointKeepsTheMeshFinite()
    {
        // The third point adds a segment of length zero. Normalising it would give NaN, which
        // could spread into the vertices and normals.
        var g = Line((0, 0), (1, 0), (1, 0), (2, 0));
        foreach (var v in g.Mesh.Vertices.ToArray()) Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y));
        foreach (var n in g.Mesh.Normals.ToArray()) Assert.True(float.IsFinite(n.X));
    }

    [Fact]
    public void SinglePointHasNoOutline()
    {
        Assert.Empty(Line((3, 4)).GetPolygonColliderPath());
        Assert.Equal(0, Line((3, 4)).Mesh.VertexCount);
    }

    private const float Rim = 0.03f;

    [Fact]
    public void RimIsTheBarWidenedAndLengthenedByItsReachAndSetJustBehind()
    {
        var g = new DrawnLineModelGenerateDomain(0.05f, 0.5f, Rim);
        // Three points are needed here, so that one ring has been an end and then become a middle
        // ring.
        foreach (var x in new[] { 0f, 1f, 2f }) g.AppendPoint(new Vector3(x, 0, 0));
        var rim = g.RimMesh!.Vertices.ToArray();
        Assert.Equal(12, rim.Length);
        // The ends reach past the first and last point; the middle ring, the end until the third point came, is back on its point.
        var ringX = new[] { -Rim, 1f, 2f + Rim };
        for (var ring = 0; ring < 3; ring++)
        {
            for (var k = 0; k < 4; k++)
            {
                var p = rim[4 * ring + k];
                Near(ringX[ring], p.X);
                // Half the bar plus the reach: 0.025 + 0.03 = 0.055 to either side.
                Near(k is 0 or 2 ? 0.025f + Rim : -0.025f - Rim, p.Y);
                // Both faces move towards +z, away from the viewer, by less than 0.01, so the rim
                // keeps the bar's depth and its near face stays behind the bar's.
                Assert.True(k is 0 or 1 ? p.Z > -0.25f && p.Z < -0.24f : p.Z > 0.25f && p.Z < 0.26f, $"ring {ring} corner {k}: {p}");
            }
        }
        Assert.True(g.RimMesh.Triangles.SequenceEqual(g.Mesh.Triangles));
        // The bounds must take in the lengthened ends, here -0.03 and 2.03; they may be larger,
        // but not smaller.
        Assert.True(g.RimMesh.Bounds.Max.X >= 2f + Rim - 1e-5f && g.RimMesh.Bounds.Min.X <= -Rim + 1e-5f);
    }

    [Fact]
    public void RimFollowsTheBarRingByRingAsItGrows()
    {
        var step = Gen.Float[-0.3f, 0.3f].Select(Gen.Float[-0.3f, 0.3f]);
        Gen.Int[2, 40].SelectMany(n => step.Array[n]).Sample(steps =>
        {
            var g = new DrawnLineModelGenerateDomain(0.05f, 0.5f, Rim);
            var points = new List<Vector3>();
            var p = Vector3.Zero;
            foreach (var (dx, dy) in steps)
            {
                var d = new Vector3(dx, dy, 0);
                if (d.Length() < 0.01f) d = new Vector3(0.01f, 0, 0);
                p += d;
                g.AppendPoint(p);
                points.Add(p);
                // One point has no rings to compare yet.
                if (points.Count < 2) continue;
                var bar = g.Mesh.Vertices;
                var rim = g.RimMesh!.Vertices;
                Assert.Equal(bar.Length, rim.Length);
                Assert.True(g.RimMesh.Triangles.SequenceEqual(g.Mesh.Triangles));
                for (var ring = 0; ring < points.Count; ring++)
                {
                    // Vertex 1 to vertex 0 is the unit vector across the bar. Turning it a quarter
                    // clockwise gives the drawing direction: for a bar along +x, side is (0, 1)
                    // and along is (1, 0).
                    var side = Vector3.Normalize(bar[4 * ring] - bar[4 * ring + 1]);
                    var along = new Vector3(side.Y, -side.X, 0);
                    // Only the two ends are pushed outwards. The ring that was last before this
                    // append must therefore have gone back to its own point.
                    var shift = ring == 0 ? -Rim : ring == points.Count - 1 ? Rim : 0f;
                    var centre = (rim[4 * ring] + rim[4 * ring + 1]) / 2;
                    var expected = points[ring] + along * shift;
                    Assert.True(Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(expected.X, expected.Y)) < 1e-4f, $"ring {ring} of {points.Count}: {centre} instead of {expected}");
                    // The rim's full width is 0.05 + 2 * 0.03 = 0.11, at bends as well.
                    Near(0.05f + 2 * Rim, Vector3.Distance(rim[4 * ring], rim[4 * ring + 1]));
                }
            }
        }, iter: 100);
    }

    [Fact]
    public void NoRimUnlessAsked() => Assert.Null(Line((0, 0), (1, 0)).RimMesh);
}
