namespace Halvora.Engine.Physics2D;

/// <summary>The range a hinge may turn, in degrees from its angle when the joint was made.</summary>
public record struct JointAngleLimits2D(float Min, float Max);
