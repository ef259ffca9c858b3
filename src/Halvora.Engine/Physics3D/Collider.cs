using System.Numerics;
using Halvora.Engine.Physics3D.Internal;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.Physics3D;

/// <summary>
/// Base of the 3D colliders. A collider belongs to the nearest <see cref="Rigidbody"/> on its
/// object or a parent, else to a static body of its own object, and is scaled by its transform.
/// It collides while enabled and its object active, and only with other 3D colliders; a disabled
/// collider touches nothing. Shape changes are applied at the next fixed step (or the next call
/// that needs the native body). Main thread only.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;

    internal Physics3DWorld World = null!;
    internal BodyHost? Host;
    internal ColliderFrame BuiltFrame;
    internal bool InWorld;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!JitterMath.IsFinite(value) || _center == value) return;
            _center = value;
            Invalidate();
        }
    }

    /// <summary>The body this collider moves with, or null for one on a static body.</summary>
    public Rigidbody? AttachedRigidbody => Host?.Rigidbody ?? (IsDestroyed ? null : GetComponentInParent<Rigidbody>());

    /// <summary>The world-space box around the collider's shape, from its transform.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The largest scale of the object: what scales round shapes.</summary>
    private protected float MaxScale
    {
        get
        {
            var s = JitterMath.Abs(Transform.LossyScale);
            return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    /// <summary>Adds this collider's shapes (in its local space; the builder applies scale and placement).</summary>
    internal abstract void BuildShapes(ShapeBuilder builder);

    /// <summary>Geometry changed: rebuild the host's shapes at the next flush.</summary>
    internal void Invalidate()
    {
        if (InWorld && Host is not null) World.MarkShapesDirty(Host);
    }

    internal override void OnAttachedInternal() => World = Physics3DWorld.Of(GameObject.Engine);

    internal override void OnLiveChangedInternal(bool live)
    {
        if (live) World.ColliderLive(this);
        else World.ColliderDead(this);
    }

    internal override void OnTransformChangedInternal()
    {
        if (!InWorld || World.Syncing) return;
        World.ColliderMoved(this);
    }
}
