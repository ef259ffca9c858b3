using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;

namespace Halvora.Game.Content.Stages.Kinds;

/// <summary>Bodies, colliders and joints of stage pieces, set from an element's body settings.</summary>
internal static class StagePhysics
{
    // Strong enough that a driven wheel keeps its speed under a heavy load.
    private const float MotorTorque = 10_000f;

    /// <summary>The object's body, or null for a static piece whose colliders stay where they are.</summary>
    public static Rigidbody2D? Body(GameObject go, BodySettings s)
    {
        if (s.Type == StageBodyType.Static) return null;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = s.Type == StageBodyType.Kinematic ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
        rb.Mass = s.Mass;
        rb.GravityScale = s.GravityScale;
        rb.Drag = s.Drag;
        rb.AngularDrag = s.AngularDrag;
        rb.FreezeRotation = s.FixedRotation;
        return rb;
    }

    public static BoxCollider2D Box(GameObject go, Vector2 size, BodySettings s)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.SharedMaterial = Material(s);
        return box;
    }

    public static CircleCollider2D Circle(GameObject go, float radius, BodySettings s)
    {
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.SharedMaterial = Material(s);
        return circle;
    }

    public static PolygonCollider2D Polygon(GameObject go, IReadOnlyList<Vector2> outline, BodySettings s)
    {
        var polygon = go.AddComponent<PolygonCollider2D>();
        polygon.SetPath(0, outline);
        polygon.SharedMaterial = Material(s);
        return polygon;
    }

    /// <summary>A collider on a child without a body of its own: it moves with its parent's body but keeps its own tag.</summary>
    public static PolygonCollider2D Attached(GameObject child, IReadOnlyList<Vector2> outline, BodySettings s) => Polygon(child, outline, s);

    /// <summary>
    /// A trigger box: ray queries see it (so the line cannot be drawn through it) but bodies pass
    /// through, whatever the layer matrix says.
    /// </summary>
    public static BoxCollider2D Area(GameObject go, Vector2 size)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>
    /// Pins the object's body at <paramref name="anchor"/> (its local plane) to <paramref name="connected"/>
    /// at <paramref name="connectedAnchor"/> (that body's local plane), or to the world where the anchor
    /// is when the joint is made.
    /// </summary>
    /// <param name="limits">Lowest and highest angle in degrees from the pose at creation, or null for none.</param>
    public static HingeJoint2D Hinge(GameObject go, Rigidbody2D? connected, Vector2 anchor, Vector2 connectedAnchor, Vector2? limits, float? motorSpeed)
    {
        var hinge = go.AddComponent<HingeJoint2D>();
        hinge.Anchor = anchor;
        hinge.ConnectedBody = connected;
        if (connected is not null) hinge.ConnectedAnchor = connectedAnchor;
        if (limits is { } l)
        {
            hinge.Limits = new JointAngleLimits2D(l.X, l.Y);
            hinge.UseLimits = true;
        }
        if (motorSpeed is { } speed)
        {
            hinge.Motor = new JointMotor2D(speed, MotorTorque);
            hinge.UseMotor = true;
        }
        return hinge;
    }

    private static PhysicsMaterial2D Material(BodySettings s) =>
        new($"{s.Friction}/{s.Bounciness}") { Friction = s.Friction, Bounciness = s.Bounciness };
}
