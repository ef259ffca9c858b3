using System.Numerics;

namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// The affine map from a collider's local plane to its body's frame: where the collider's
/// origin and unit axes land. It carries the transform's scale, and the placement of colliders
/// on child objects of the body.
/// </summary>
internal readonly record struct ShapeFrame(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
{
    public static ShapeFrame Of(Collider2D c, BodyHost host)
    {
        var t = c.Transform;
        var o = host.ToBodyFrame(t.TransformPoint(Vector3.Zero));
        var x = host.ToBodyFrame(t.TransformPoint(Vector3.UnitX));
        var y = host.ToBodyFrame(t.TransformPoint(Vector3.UnitY));
        return new ShapeFrame(o, x - o, y - o);
    }

    public Vector2 Map(Vector2 p) => Origin + AxisX * p.X + AxisY * p.Y;

    /// <summary>Negative when the map mirrors, which reverses polygon winding.</summary>
    public float Determinant => AxisX.X * AxisY.Y - AxisX.Y * AxisY.X;

    /// <summary>How a circle's radius scales: by the longer axis, so a squashed circle stays round.</summary>
    public float RadiusScale => MathF.Max(AxisX.Length(), AxisY.Length());

    public bool IsCloseTo(ShapeFrame other)
    {
        const float eps = 1e-5f;
        return Vector2.DistanceSquared(Origin, other.Origin) <= eps * eps
               && Vector2.DistanceSquared(AxisX, other.AxisX) <= eps * eps
               && Vector2.DistanceSquared(AxisY, other.AxisY) <= eps * eps;
    }
}
