using System.Numerics;

namespace Halvora.Engine.Animation.Internal;

/// <summary>
/// Bends a limb of two bones (upper, lower, end: shoulder, elbow, hand) so its end reaches a goal.
/// The elbow stays on the side it was bent to; a straight limb bends towards <c>bendHint</c>. A goal
/// out of reach straightens the limb and points it at the goal; one too close folds it as far as
/// its lengths allow. The weight blends from the animated pose (0) to the solved one (1).
/// </summary>
internal static class TwoBoneIK
{
    private const float Slack = 1e-4f;

    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 goal, float weight, Vector3 bendHint)
    {
        if (!(weight > 0f) || !float.IsFinite(goal.X) || !float.IsFinite(goal.Y) || !float.IsFinite(goal.Z)) return;
        weight = MathF.Min(weight, 1f);
        var upperStart = upper.LocalRotation;
        var lowerStart = lower.LocalRotation;

        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        var upperLength = Vector3.Distance(a, b);
        var lowerLength = Vector3.Distance(b, c);
        if (upperLength < 1e-6f || lowerLength < 1e-6f) return;
        var toGoal = goal - a;
        var goalDistance = toGoal.Length();
        if (goalDistance < 1e-6f) return;
        var direction = toGoal / goalDistance;
        var reach = Math.Clamp(goalDistance, MathF.Abs(upperLength - lowerLength) + Slack, upperLength + lowerLength - Slack);

        // The elbow's side: away from the line shoulder-goal, as animated, else as hinted.
        var side = Reject(b - a, direction);
        if (side.LengthSquared() < 1e-10f) side = Reject(bendHint, direction);
        if (side.LengthSquared() < 1e-10f) side = Reject(MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, direction);
        side = Vector3.Normalize(side);

        var cos = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        var sin = MathF.Sqrt(1f - cos * cos);
        var elbow = a + upperLength * (direction * cos + side * sin);
        upper.Rotation = FromTo(b - a, elbow - a) * upper.Rotation;

        var target = a + direction * reach;
        var elbowNow = lower.Position;
        lower.Rotation = FromTo(end.Position - elbowNow, target - elbowNow) * lower.Rotation;

        if (weight < 1f)
        {
            upper.LocalRotation = Quaternion.Slerp(upperStart, upper.LocalRotation, weight);
            lower.LocalRotation = Quaternion.Slerp(lowerStart, lower.LocalRotation, weight);
        }
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        var dot = Vector3.Dot(f, t);
        if (dot > 1f - 1e-7f) return Quaternion.Identity;
        if (dot < -1f + 1e-7f)
        {
            var axis = Vector3.Cross(f, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(f, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    private static Vector3 Reject(Vector3 v, Vector3 unit) => v - Vector3.Dot(v, unit) * unit;
}
