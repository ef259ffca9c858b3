/*
 * Checks the geometry of figure meshes by their vertices and normals alone, without rendering. For
 * closed shapes and the ring, each normal is compared with the direction from a point inside the
 * solid to its vertex; a positive dot product means it points outwards. Face parts are taken from
 * a complete rig and measured against the head's centre and radius.
 */
using System.Numerics;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Figures;

namespace Halvora.Game.Tests.Figures;

/// <summary>Figure parts are shaded from outside, and faces sit on the head without fighting it for depth.</summary>
public class FigureMeshTests
{
    /// <summary>
    /// The last value of each row is a point inside the shape, from which "outwards" is measured.
    /// For the capsule it is the middle of its axis: (0, -0.1, 0) and (0.05, 0.2, 0.02) give
    /// (0.025, 0.05, 0.01). One such point is enough because these shapes are convex.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> ClosedShapes => new()
    {
        { "capsule", new FigureMeshBuilder().Capsule(new Vector3(0f, -0.1f, 0f), new Vector3(0.05f, 0.2f, 0.02f), 0.05f, 0.03f).ToMesh("c"), new Vector3(0.025f, 0.05f, 0.01f) },
        { "ellipsoid", new FigureMeshBuilder().Ellipsoid(new Vector3(1f, 2f, 3f), new Vector3(0.3f, 0.1f, 0.2f)).ToMesh("e"), new Vector3(1f, 2f, 3f) },
        { "rounded box", new FigureMeshBuilder().RoundedBox(Vector3.Zero, new Vector3(0.4f, 0.1f, 0.8f)).ToMesh("b"), Vector3.Zero },
        { "wheel", new FigureMeshBuilder().Wheel(Vector3.Zero, Vector3.UnitX, 0.1f, 0.06f).ToMesh("w"), Vector3.Zero },
        { "frustum", new FigureMeshBuilder().Frustum(new Vector3(0f, 0.1f, 0f), new Vector3(0f, -0.3f, 0f), 0.1f, 0.25f).ToMesh("f"), new Vector3(0f, -0.1f, 0f) },
    };

    /// <summary>
    /// A ring needs its own test, because the normals on the inner side of its tube point towards
    /// the ring's centre. A vertex 0.08 from the centre has its core at 0.1, so outwards is -0.02
    /// along the radius there.
    /// </summary>
    [Fact]
    public void ARingIsShadedFromOutsideItsTube()
    {
        var center = new Vector3(0.1f, 0.2f, 0f);
        var mesh = new FigureMeshBuilder().Torus(center, Vector3.UnitY, 0.1f, 0.02f).ToMesh("t");
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        for (var i = 0; i < vertices.Length; i++)
        {
            // The tube's core nearest to the vertex: on the ring's circle, in its plane.
            var flat = vertices[i] - center;
            // Clearing Y projects onto the ring's plane because the ring's axis is the Y axis;
            // another axis would need another projection.
            flat.Y = 0f;
            var core = center + Vector3.Normalize(flat) * 0.1f;
            Assert.True(Vector3.Dot(normals[i], vertices[i] - core) > 0f, $"vertex {i} at {vertices[i]} faces {normals[i]}");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesHaveNormalsPointingOut(string _, Mesh mesh, Vector3 inside)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        for (var i = 0; i < vertices.Length; i++)
            Assert.True(Vector3.Dot(normals[i], vertices[i] - inside) > 0f, $"vertex {i} at {vertices[i]} faces {normals[i]}");
    }

    [Fact]
    public void FacePartsStandOffTheHeadAndFaceForwards()
    {
        var meshes = new[] { "eye", "eye_sad", "mouth_1", "mouth_2", "mouth_3" }.Select(FaceMesh).ToList();
        var center = HumanoidMeshes.HeadCenter;
        // The head's sphere has its vertices on this radius and its faces inside it.
        var headReach = HumanoidMeshes.HeadRadius;

        foreach (var face in meshes)
        {
            var vertices = face.Vertices.ToArray();
            var normals = face.Normals.ToArray();
            // Above the head's surface by far more than depth precision at the camera's distance.
            Assert.True(vertices.Min(v => Vector3.Distance(v, center)) > headReach + 0.004f, $"{face.Name} touches the head");
            Assert.True(vertices.All(v => v.Z > 0.05f), $"{face.Name} is not on the front of the head");
            // The average is compared, so single normals may tilt at a curved part's edges while
            // the part as a whole still faces forwards.
            Assert.True(normals.Average(n => n.Z) > 0.8f, $"{face.Name} is shaded from behind");
        }
    }

    /// <summary>
    /// The search includes inactive objects, so expressions that aren't showing can be measured
    /// too. Each call builds a new rig.
    /// </summary>
    private static Mesh FaceMesh(string part)
    {
        var root = Figures.RigOnly();
        var go = root.GetComponentsInChildren<MeshFilter>(true).First(f => f.Name == part);
        return go.Mesh!;
    }
}
