using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Halvora.Engine.Physics3D.Internal;

/// <summary>
/// The Jitter body behind a <see cref="Rigidbody"/>, or the static body that carries the 3D
/// colliders of an object without one. Its frame is the owner's world position and rotation,
/// moved to the centre of mass of its shapes (so gravity turns a limb about its joint); the
/// owner's scale lives in the shapes. The native body is made at the next flush.
/// </summary>
internal sealed class BodyHost
{
    private static long _nextId;


    public BodyHost(GameObject owner, Rigidbody? rigidbody)
    {
        Owner = owner;
        Rigidbody = rigidbody;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Orders hosts and names joined pairs; increases in creation order.</summary>
    public long Id { get; }

    public GameObject Owner { get; }
    public Rigidbody? Rigidbody { get; }
    public RigidBody? Native { get; set; }
    public List<Collider> Colliders { get; } = new();
    public List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>Centre of mass in the host frame (owner position and rotation, unscaled).</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>Shapes must be made anew at the next flush (a collider came, went or changed).</summary>
    public bool ShapesDirty { get; set; }

    /// <summary>A collider below the owner moved: compare its frame with the one its shape was made for.</summary>
    public bool ShapesToCheck { get; set; }

    /// <summary>The transform moved under us: teleport the body at the next flush.</summary>
    public bool PoseDirty { get; set; }

    /// <summary>In the world's list of static bodies whose move waits until something that moves comes near.</summary>
    public bool Parked { get; set; }

    /// <summary>The box around the shapes in the host frame (static bodies: the owner's frame).</summary>
    public Vector3 LocalMin { get; set; }
    public Vector3 LocalMax { get; set; }

    public bool Queued { get; set; }
    public bool Removed { get; set; }

    /// <summary>Depth in the transform hierarchy: parents write their pose before children.</summary>
    public int Depth { get; set; }

    /// <summary>Bodies tied together by joints share a group (0: no joint); a held body ignores its own group.</summary>
    public long Group { get; set; }

    public bool IsStatic => Rigidbody is null;
    public bool IsHeld => Rigidbody is { IsKinematic: false, IsHeld: true };
    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    /// <summary>The native body's pose as the owner's world position and rotation.</summary>
    public void ReadOwnerPose(out Vector3 position, out Quaternion rotation)
    {
        var body = Native!;
        rotation = body.Orientation.ToNumerics();
        position = body.Position.ToNumerics() - Vector3.Transform(CenterOfMass, rotation);
    }

    /// <summary>Moves the native body to its owner's transform (each setter updates every shape's bounds, so only what changed is set).</summary>
    public void TeleportToOwner()
    {
        if (Native is not { } body) return;
        var t = Owner.Transform;
        var p = t.Position;
        var q = t.Rotation;
        if (!JitterMath.IsFinite(p) || !JitterMath.IsFinite(q)) return;
        if (body.Orientation.ToNumerics() != q) body.Orientation = q.ToJitter();
        var position = p + Vector3.Transform(CenterOfMass, q);
        if (body.Position.ToNumerics() != position) body.Position = position.ToJitter();
    }

    /// <summary>The world box around the shapes with the body at <paramref name="position"/> and <paramref name="rotation"/> (its own frame, centre of mass included).</summary>
    public (Vector3 Min, Vector3 Max) BoxAt(Vector3 position, Quaternion rotation)
    {
        var center = (LocalMin + LocalMax) * 0.5f;
        var extent = (LocalMax - LocalMin) * 0.5f;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var reach = new Vector3(
            MathF.Abs(m.M11) * extent.X + MathF.Abs(m.M21) * extent.Y + MathF.Abs(m.M31) * extent.Z,
            MathF.Abs(m.M12) * extent.X + MathF.Abs(m.M22) * extent.Y + MathF.Abs(m.M32) * extent.Z,
            MathF.Abs(m.M13) * extent.X + MathF.Abs(m.M23) * extent.Y + MathF.Abs(m.M33) * extent.Z);
        var mid = position + Vector3.Transform(center, rotation);
        return (mid - reach, mid + reach);
    }

    public int ComputeDepth()
    {
        var depth = 0;
        for (var t = Owner.Transform.Parent; t is not null; t = t.Parent) depth++;
        return depth;
    }

    public override string ToString() => $"{Owner.Name} ({(Rigidbody is null ? "static" : Rigidbody.IsKinematic ? "kinematic" : "dynamic")})";
}
