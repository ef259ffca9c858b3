namespace Halvora.Engine.Animation;

/// <summary>The bones of a humanoid skeleton an <see cref="Avatar"/> can name.</summary>
public enum HumanBodyBones
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}
