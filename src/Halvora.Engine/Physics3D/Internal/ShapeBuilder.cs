using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Halvora.Engine.Physics3D.Internal;

/// <summary>
/// Collects the shapes of one host's colliders in the host frame, then centres them on their
/// common centre of mass (solids weighted by volume) and makes the Jitter shapes. Triangle meshes
/// have no volume: they follow the solids' centre and add nothing to it.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly List<Solid> _solids = new();
    private readonly List<Surface> _surfaces = new();

    /// <summary>The collider being added and its frame in the host.</summary>
    public Collider? Current { get; set; }
    public ColliderFrame Frame { get; set; }

    public bool HasSurfaces => _surfaces.Count > 0;

    /// <summary>A convex shape placed at <paramref name="localCenter"/> (collider space, before scale) and turned by <paramref name="localRotation"/>.</summary>
    public void AddSolid(RigidBodyShape shape, Vector3 localCenter, Quaternion localRotation)
    {
        var position = Frame.ToHost(localCenter);
        var rotation = Quaternion.Normalize(Frame.Rotation * localRotation);
        _solids.Add(new Solid(Current!, shape, position, rotation));
    }

    /// <summary>Triangles given in collider space (before scale).</summary>
    public void AddSurface(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        var host = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) host[i] = Frame.ToHost(vertices[i]);
        _surfaces.Add(new Surface(Current!, host, indices.ToArray()));
    }

    /// <summary>Centre of mass of the solids in the host frame (zero without solids).</summary>
    public Vector3 CenterOfMass()
    {
        var total = 0f;
        var sum = Vector3.Zero;
        foreach (var s in _solids)
        {
            JSymmetricMatrix inertia = default;
            JVector com = default;
            float mass = 0f;
            s.Shape.CalculateMassInertia(out inertia, out com, out mass);
            if (!(mass > 0f) || !float.IsFinite(mass)) continue;
            total += mass;
            sum += (s.Position + Vector3.Transform(com.ToNumerics(), s.Rotation)) * mass;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    /// <summary>The Jitter shapes, shifted so <paramref name="center"/> is their origin.</summary>
    public void Build(Vector3 center, List<RigidBodyShape> shapes)
    {
        foreach (var s in _solids)
        {
            var offset = s.Position - center;
            RigidBodyShape shape = offset.LengthSquared() < 1e-12f && MathF.Abs(s.Rotation.W) > 1f - 1e-7f
                ? s.Shape
                : new TransformedShape(s.Shape, offset.ToJitter(), s.Rotation.ToJitterMatrix());
            shapes.Add(shape);
        }
        foreach (var surface in _surfaces)
        {
            var vertices = new JVector[surface.Vertices.Length];
            for (var i = 0; i < vertices.Length; i++) vertices[i] = (surface.Vertices[i] - center).ToJitter();
            TriangleMesh mesh;
            try
            {
                mesh = new TriangleMesh(vertices, surface.Indices, ignoreDegenerated: true);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Log.Warn($"{surface.Collider}: mesh collider left out ({e.Message}).");
                continue;
            }
            shapes.AddRange(TriangleShape.CreateAllShapes(mesh));
        }
    }

    public void Clear()
    {
        _solids.Clear();
        _surfaces.Clear();
        Current = null;
    }

    private readonly record struct Solid(Collider Collider, RigidBodyShape Shape, Vector3 Position, Quaternion Rotation);

    private readonly record struct Surface(Collider Collider, Vector3[] Vertices, int[] Indices);
}
