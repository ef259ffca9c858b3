using System.Numerics;
using Halvora.Engine.Physics3D;

namespace Halvora.Engine.Tests.Physics3D;

/// <summary>
/// How far a joint's body has turned from its rest pose relative to the connected body, read
/// from the transforms: the swing of the joint's axis (degrees) and the signed turn about it.
/// </summary>
public readonly record struct JointAngles(float Swing, float Twist)
{
    public static Quaternion Relative(Joint j) =>
        Quaternion.Normalize(Quaternion.Inverse(j.ConnectedBody!.Transform.Rotation) * j.Transform.Rotation);

    /// <summary>Angles of the pose now against <paramref name="rest"/> (the relative rotation at rest).</summary>
    public static JointAngles Of(Joint j, Quaternion rest)
    {
        // The turn since rest, in the own body's rest frame, where the joint's axis is constant.
        var delta = Quaternion.Normalize(Quaternion.Inverse(rest) * Relative(j));
        var axis = Vector3.Normalize(j.Axis);
        var moved = Vector3.Transform(axis, delta);
        var swing = MathF.Acos(Math.Clamp(Vector3.Dot(axis, moved), -1f, 1f)) * 180f / MathF.PI;
        // Twist: the part of the turn about the axis (swing-twist split).
        var v = new Vector3(delta.X, delta.Y, delta.Z);
        var p = Vector3.Dot(v, axis) * axis;
        var twistQ = Quaternion.Normalize(new Quaternion(p, delta.W));
        var twist = 2f * MathF.Atan2(Vector3.Dot(new Vector3(twistQ.X, twistQ.Y, twistQ.Z), axis), twistQ.W) * 180f / MathF.PI;
        if (twist > 180f) twist -= 360f;
        if (twist < -180f) twist += 360f;
        return new JointAngles(swing, twist);
    }
}
