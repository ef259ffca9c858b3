using System.Numerics;
using Halvora.Engine.Physics3D.Internal;
using Jitter2.Dynamics.Constraints;

namespace Halvora.Engine.Physics3D;

/// <summary>
/// Base of the 3D joints. A joint ties the <see cref="Rigidbody"/> of its own object (added if
/// missing) to <see cref="ConnectedBody"/>, or to the world when that is null. <see cref="Anchor"/>
/// and <see cref="Axis"/> are in the own object's local space. Limits are measured from the pose
/// of the two bodies when the joint comes alive (its reference pose); the native constraints are
/// made at the next fixed step, and made again when a body re-enters the world. Bodies tied by
/// joints, directly or through others (a ragdoll), do not collide with each other unless
/// <see cref="EnableCollision"/> is set. Main thread only.
/// </summary>
public abstract class Joint : Behaviour
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private bool _enableCollision;

    internal Physics3DWorld World = null!;
    internal readonly List<Constraint> Natives = new();
    internal JointReference Reference;
    internal bool Dirty;
    internal bool InWorld;

    /// <summary>The body on this joint's object.</summary>
    public Rigidbody? AttachedRigidbody => IsDestroyed ? null : GetComponent<Rigidbody>();

    /// <summary>The other body, or null to tie the body to a fixed point of the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            Recapture();
        }
    }

    /// <summary>The pivot, in the own object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            if (!JitterMath.IsFinite(value) || _anchor == value) return;
            _anchor = value;
            Recapture();
        }
    }

    /// <summary>The main axis in the own object's local space: the twist axis, or the hinge's axis.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (!JitterMath.IsFinite(value) || value.LengthSquared() < 1e-12f) return;
            _axis = Vector3.Normalize(value);
            Invalidate();
        }
    }

    /// <summary>Whether the two bodies still collide with each other, and with the rest of a group this joint would tie them into (false at start).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            if (_enableCollision == value) return;
            _enableCollision = value;
            Invalidate();
        }
    }

    /// <summary>True while the joint's constraints are in the world.</summary>
    public bool IsConnected
    {
        get
        {
            World.Flush();
            return Natives.Count > 0;
        }
    }

    /// <summary>Makes the Jitter constraints between <paramref name="connected"/> (body 1) and <paramref name="own"/> (body 2), both in the reference pose.</summary>
    internal abstract void Create(Jitter2.World world, Jitter2.Dynamics.RigidBody connected, Jitter2.Dynamics.RigidBody own, Vector3 anchor, Quaternion ownRotation, List<Constraint> natives);

    /// <summary>Settings changed: make the constraints anew at the next flush.</summary>
    internal void Invalidate()
    {
        if (InWorld) World.MarkJointDirty(this);
    }

    private void Recapture()
    {
        if (!InWorld) return;
        CaptureReference();
        World.MarkJointDirty(this);
    }

    private void CaptureReference() =>
        Reference = JointReference.Capture(Transform, _connectedBody.Exists() ? _connectedBody.Transform : null, _anchor);

    internal override void OnAttachedInternal()
    {
        World = Physics3DWorld.Of(GameObject.Engine);
        if (GetComponent<Rigidbody>() is null) GameObject.AddComponent<Rigidbody>();
    }

    internal override void OnLiveChangedInternal(bool live)
    {
        if (live)
        {
            CaptureReference();
            World.JointLive(this);
        }
        else World.JointDead(this);
    }
}
