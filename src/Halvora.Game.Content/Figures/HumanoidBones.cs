namespace Halvora.Game.Content.Figures;

/// <summary>Bone names of the humanoid skeleton, as its clips and its avatar address them.</summary>
public static class HumanoidBones
{
    public const string Hips = "hips";
    /// <summary>The ragdoll's held bone.</summary>
    public const string Spine = "spine";
    public const string Chest = "chest";
    public const string Neck = "neck";
    public const string Head = "head";
    public const string UpperArmL = "upperArm_L";
    public const string LowerArmL = "lowerArm_L";
    public const string HandL = "hand_L";
    public const string UpperArmR = "upperArm_R";
    public const string LowerArmR = "lowerArm_R";
    public const string HandR = "hand_R";
    public const string UpperLegL = "upperLeg_L";
    public const string LowerLegL = "lowerLeg_L";
    public const string FootL = "foot_L";
    public const string UpperLegR = "upperLeg_R";
    public const string LowerLegR = "lowerLeg_R";
    public const string FootR = "foot_R";
}
