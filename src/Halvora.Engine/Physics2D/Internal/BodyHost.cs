using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// The Aether body behind a <see cref="Rigidbody2D"/>, or the static body that carries the
/// colliders of an object without one. Its frame is the owner's world position and rotation about
/// z; scale lives in the shapes.
/// </summary>
internal sealed class BodyHost
{
    public BodyHost(Body body, GameObject owner, Rigidbody2D? rigidbody)
    {
        Body = body;
        Owner = owner;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public Body Body { get; }

    /// <summary>Order of creation in its world: bodies made in the same order hash in the same order.</summary>
    public long Serial { get; init; }
    public GameObject Owner { get; }
    public Rigidbody2D? Rigidbody { get; }
    public List<Collider2D> Colliders { get; } = new();
    public bool MassDirty { get; set; }

    /// <summary>Farthest reach of the shapes from the centre of mass: how fast spinning moves their edges.</summary>
    public float Reach { get; set; }

    /// <summary>Width of the thinnest shape.</summary>
    public float Thickness { get; set; } = float.MaxValue;

    /// <summary>Placed or reshaped since the last step: Aether has not yet found what is near it.</summary>
    public bool Fresh { get; set; } = true;
    public bool Removed { get; set; }

    /// <summary>Last pose written to the owner's transform; the sync writes only changes.</summary>
    public Vector2 SyncedPosition;
    public float SyncedAngle;

    /// <summary>Moves the body to its owner's transform, keeping its angle continuous.</summary>
    public void TeleportToOwner()
    {
        var t = Owner.Transform;
        var p = t.Position;
        var angle = AetherMath.Unwrap(AetherMath.PlanarAngle(t.Rotation), Body.Rotation);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(angle)) return;
        Body.SetTransform(new Vector2(p.X, p.Y).ToAether(), angle);
        Fresh = true;
        SyncedPosition = new Vector2(p.X, p.Y);
        SyncedAngle = angle;
    }

    /// <summary>World point to this body's frame, by the owner's transform (which the body follows).</summary>
    public Vector2 ToBodyFrame(Vector3 world)
    {
        var t = Owner.Transform;
        var origin = t.Position;
        var angle = AetherMath.PlanarAngle(t.Rotation);
        var (s, c) = MathF.SinCos(-angle);
        var dx = world.X - origin.X;
        var dy = world.Y - origin.Y;
        return new Vector2(c * dx - s * dy, s * dx + c * dy);
    }
}
