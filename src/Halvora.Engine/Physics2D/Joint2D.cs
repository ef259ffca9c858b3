using Halvora.Engine.Physics2D.Internal;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Halvora.Engine.Physics2D;

/// <summary>
/// Base of the 2D joints. A joint ties the <see cref="Rigidbody2D"/> of its own object (added if
/// missing) to <see cref="ConnectedBody"/>, or to the world when that is null. It exists while
/// enabled and active; it is made at the next safe point from the poses of that moment, and
/// breaks for good when either body is destroyed. Main thread only.
/// </summary>
public abstract class Joint2D : Behaviour
{
    private Rigidbody2D? _connectedBody;
    private bool _enableCollision;

    internal Physics2DWorld World = null!;
    internal Joint? Native;
    internal bool Dirty;

    /// <summary>The body on this joint's object.</summary>
    public Rigidbody2D? AttachedRigidbody => IsDestroyed ? null : GetComponent<Rigidbody2D>();

    /// <summary>The other body, or null to tie the body to a fixed point of the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            Invalidate();
        }
    }

    /// <summary>Whether the two bodies still collide with each other (false at start).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            if (Native is not null) Native.CollideConnected = value;
        }
    }

    /// <summary>True while the joint is in the world.</summary>
    public bool IsConnected
    {
        get
        {
            World.Flush();
            return Native is not null;
        }
    }

    /// <summary>Settings that cannot change on a live joint: make it anew at the next safe point.</summary>
    internal void Invalidate()
    {
        if (IsActiveAndEnabled) World.MarkJointDirty(this);
    }

    internal void Rebuild(Physics2DWorld world)
    {
        world.RemoveJoint(this);
        if (!IsActiveAndEnabled) return;
        if (AttachedRigidbody is not { Host: { Removed: false } own }) return;
        Body other;
        if (_connectedBody is null) other = world.Ground;
        else if (_connectedBody.IsDestroyed || _connectedBody.Host.Removed) return;
        else other = _connectedBody.Host.Body;
        if (other == own.Body) return;
        var joint = Create(own, other);
        if (joint is null) return;
        joint.CollideConnected = _enableCollision;
        world.AddJoint(this, joint);
    }

    /// <summary>The Aether joint between <paramref name="own"/> (body B) and <paramref name="other"/> (body A).</summary>
    internal abstract Joint? Create(BodyHost own, Body other);

    internal override void OnAttachedInternal()
    {
        World = Physics2DWorld.Of(GameObject.Engine);
        if (GetComponent<Rigidbody2D>() is null) GameObject.AddComponent<Rigidbody2D>();
    }

    internal override void OnLiveChangedInternal(bool live)
    {
        if (live) World.JointLive(this);
        else World.JointDead(this);
    }
}
