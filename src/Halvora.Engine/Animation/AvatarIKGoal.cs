namespace Halvora.Engine.Animation;

/// <summary>An end of a two-bone limb that the inverse-kinematics pass can place.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
