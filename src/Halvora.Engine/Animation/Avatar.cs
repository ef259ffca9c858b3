namespace Halvora.Engine.Animation;

/// <summary>
/// Which named bone of a rig plays each part of a humanoid body: what the inverse-kinematics pass
/// bends (upper limb, lower limb, end) and what <see cref="Animator.GetBoneTransform"/> finds.
/// </summary>
public sealed class Avatar
{
    private readonly Dictionary<HumanBodyBones, string> _bones = new();

    public Avatar(string name) => Name = name;

    public string Name { get; }

    public Avatar Map(HumanBodyBones bone, string boneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(boneName);
        _bones[bone] = boneName;
        return this;
    }

    public string? BoneName(HumanBodyBones bone) => _bones.GetValueOrDefault(bone);

    /// <summary>The three bones of a goal's limb.</summary>
    internal static (HumanBodyBones Upper, HumanBodyBones Lower, HumanBodyBones End) Chain(AvatarIKGoal goal) => goal switch
    {
        AvatarIKGoal.LeftHand => (HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand),
        AvatarIKGoal.RightHand => (HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand),
        AvatarIKGoal.LeftFoot => (HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot),
        _ => (HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot),
    };

    public override string ToString() => Name;
}
