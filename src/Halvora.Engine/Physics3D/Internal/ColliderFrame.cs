using System.Numerics;

namespace Halvora.Engine.Physics3D.Internal;

/// <summary>A collider's object relative to its host's frame: position, rotation and world scale.</summary>
internal readonly record struct ColliderFrame(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    private const float Tolerance = 1e-5f;

    public static ColliderFrame Of(Collider c, BodyHost host)
    {
        var t = c.Transform;
        var scale = JitterMath.Abs(t.LossyScale);
        if (c.GameObject == host.Owner) return new ColliderFrame(Vector3.Zero, Quaternion.Identity, scale);
        var h = host.Owner.Transform;
        var inverse = Quaternion.Inverse(h.Rotation);
        var position = Vector3.Transform(t.Position - h.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * t.Rotation);
        return new ColliderFrame(position, rotation, scale);
    }

    public bool IsCloseTo(ColliderFrame other) =>
        Vector3.DistanceSquared(Position, other.Position) < Tolerance * Tolerance
        && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - Tolerance
        && Vector3.DistanceSquared(Scale, other.Scale) < Tolerance * Tolerance;

    /// <summary>A point of the collider's local space (before scale) in the host frame.</summary>
    public Vector3 ToHost(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);
}
