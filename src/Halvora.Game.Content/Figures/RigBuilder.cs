using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics3D;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Figures;

/// <summary>
/// Steps shared by the rigs: bones (plain transforms named for their clips), mesh parts on them,
/// and the ragdoll pieces — bodies kinematic and colliders disabled, so the animator alone moves
/// the skeleton until a ragdoll takes over.
/// </summary>
internal sealed class RigBuilder(GameObject root)
{
    public GameObject Root { get; } = root;

    public Transform Bone(string name, Transform parent, Vector3 localPosition, Vector3? eulerDegrees = null)
    {
        var go = new GameObject(name) { Tag = Root.Tag, Layer = Root.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        if (eulerDegrees is { } e) go.Transform.LocalRotation = QuaternionUtil.Euler(e);
        return go.Transform;
    }

    /// <summary>A child of <paramref name="bone"/> that shows <paramref name="mesh"/>.</summary>
    public GameObject Part(Transform bone, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name) { Tag = Root.Tag, Layer = Root.Layer };
        go.Transform.SetParent(bone, false);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    public Rigidbody Body(Transform bone, float mass)
    {
        var rb = bone.GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        // Limbs that swing on and on read as floating; these settle within a couple of seconds.
        rb.AngularDrag = 1f;
        rb.Drag = 0.1f;
        return rb;
    }

    public CapsuleCollider Capsule(Transform bone, Vector3 center, float height, float radius)
    {
        var c = bone.GameObject.AddComponent<CapsuleCollider>();
        c.Center = center;
        c.Height = height;
        c.Radius = radius;
        c.Enabled = false;
        return c;
    }

    public SphereCollider Sphere(Transform bone, Vector3 center, float radius)
    {
        var c = bone.GameObject.AddComponent<SphereCollider>();
        c.Center = center;
        c.Radius = radius;
        c.Enabled = false;
        return c;
    }

    public BoxCollider Box(Transform bone, Vector3 center, Vector3 size)
    {
        var c = bone.GameObject.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        c.Enabled = false;
        return c;
    }

    /// <summary>A ball joint (shoulder, hip, neck) tying <paramref name="bone"/>'s body to <paramref name="connected"/> at the bone's origin.</summary>
    public CharacterJoint Ball(Transform bone, Rigidbody connected, Vector3 axis, float swing1, float swing2, JointLimits twist)
    {
        var j = bone.GameObject.AddComponent<CharacterJoint>();
        j.ConnectedBody = connected;
        j.Axis = axis;
        j.SwingAxis = Vector3.UnitX;
        j.Swing1Limit = swing1;
        j.Swing2Limit = swing2;
        j.TwistLimits = twist;
        return j;
    }

    /// <summary>A hinge (elbow, knee) about <paramref name="axis"/> at the bone's origin.</summary>
    public HingeJoint Hinge(Transform bone, Rigidbody connected, Vector3 axis, JointLimits limits)
    {
        var j = bone.GameObject.AddComponent<HingeJoint>();
        j.ConnectedBody = connected;
        j.Axis = axis;
        j.UseLimits = true;
        j.Limits = limits;
        return j;
    }
}
