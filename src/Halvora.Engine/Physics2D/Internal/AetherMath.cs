using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Halvora.Engine.Physics2D.Internal;

/// <summary>Conversions between our vectors and Aether's, and the planar angle of a rotation.</summary>
internal static class AetherMath
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The rotation about z of a world rotation, in radians (from where it sends the x axis).</summary>
    public static float PlanarAngle(Quaternion q)
    {
        if (MathF.Abs(q.X) < 1e-7f && MathF.Abs(q.Y) < 1e-7f) return 2f * MathF.Atan2(q.Z, q.W);
        var right = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(right.Y, right.X);
    }

    /// <summary>The angle nearest to <paramref name="reference"/> that points the same way as <paramref name="angle"/>.</summary>
    public static float Unwrap(float angle, float reference)
    {
        var d = angle - reference;
        d -= MathF.Round(d / (2 * MathF.PI)) * 2 * MathF.PI;
        return reference + d;
    }

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
