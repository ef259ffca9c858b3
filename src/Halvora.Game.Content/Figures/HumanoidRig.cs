using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Physics3D;
using HLV.Presenter;
using B = Halvora.Game.Content.Figures.HumanoidBones;

namespace Halvora.Game.Content.Figures;

/// <summary>
/// The humanoid figure: a skeleton from the hips (spine, chest, neck, head, two-bone arms with
/// hands, two-bone legs with feet) under the given root, which stands at the feet and faces +z;
/// smooth low-poly parts on the bones; a face of five named parts on the head; an animator with
/// the given controller and the humanoid avatar; and a ragdoll — ten bodies with colliders and
/// joints, the one on "spine" to be held — kinematic and switched off until a ragdoll takes over.
/// About a unit tall.
/// </summary>
public static class HumanoidRig
{
    public static readonly Avatar Avatar = new Avatar("Humanoid")
        .Map(HumanBodyBones.Hips, B.Hips).Map(HumanBodyBones.Spine, B.Spine).Map(HumanBodyBones.Chest, B.Chest)
        .Map(HumanBodyBones.Neck, B.Neck).Map(HumanBodyBones.Head, B.Head)
        .Map(HumanBodyBones.LeftUpperArm, B.UpperArmL).Map(HumanBodyBones.LeftLowerArm, B.LowerArmL).Map(HumanBodyBones.LeftHand, B.HandL)
        .Map(HumanBodyBones.RightUpperArm, B.UpperArmR).Map(HumanBodyBones.RightLowerArm, B.LowerArmR).Map(HumanBodyBones.RightHand, B.HandR)
        .Map(HumanBodyBones.LeftUpperLeg, B.UpperLegL).Map(HumanBodyBones.LeftLowerLeg, B.LowerLegL).Map(HumanBodyBones.LeftFoot, B.FootL)
        .Map(HumanBodyBones.RightUpperLeg, B.UpperLegR).Map(HumanBodyBones.RightLowerLeg, B.LowerLegR).Map(HumanBodyBones.RightFoot, B.FootR);

    /// <summary>Where the bones stand in the rest pose, relative to their parents.</summary>
    public static readonly Vector3 HipsHeight = new(0f, 0.4f, 0f);

    public static Animator Build(GameObject root, HumanoidLook look, AnimatorController controller)
    {
        var rig = new RigBuilder(root);
        var meshes = HumanoidMeshes.Instance;
        var skin = FigurePaint.Lit(look.Name + " Skin", look.Skin, 0.3f);
        var hair = FigurePaint.Lit(look.Name + " Hair", look.Hair, 0.35f);
        var shirt = FigurePaint.Lit(look.Name + " Shirt", look.Shirt, 0.2f);
        var pants = FigurePaint.Lit(look.Name + " Pants", look.Pants, 0.2f);
        var shoes = FigurePaint.Lit(look.Name + " Shoes", look.Shoes, 0.45f);
        var face = FigurePaint.VertexColored(look.Name + " Face", 0.5f);

        var t = root.Transform;
        var hips = rig.Bone(B.Hips, t, HipsHeight);
        var spine = rig.Bone(B.Spine, hips, new Vector3(0f, 0.05f, 0f));
        var chest = rig.Bone(B.Chest, spine, new Vector3(0f, 0.13f, 0f));
        var neck = rig.Bone(B.Neck, chest, new Vector3(0f, 0.12f, 0f));
        var head = rig.Bone(B.Head, neck, new Vector3(0f, 0.035f, 0f));
        rig.Part(hips, "pelvis", meshes.Pelvis, pants);
        rig.Part(spine, "belly", meshes.Belly, shirt);
        rig.Part(chest, "torso", meshes.Torso, shirt);
        rig.Part(neck, "neckSkin", meshes.Neck, skin);
        rig.Part(head, "headSkin", meshes.Head, skin);
        if (look.Style != HairStyle.Bald) rig.Part(head, "hair", look.Style == HairStyle.Long ? meshes.LongHair : meshes.ShortHair, hair);
        rig.Part(head, "cheeks", meshes.Cheeks, face);
        rig.Part(head, CharacterFacePresenter.EyeName, meshes.Eyes, face);
        rig.Part(head, CharacterFacePresenter.SadEyeName, meshes.SadEyes, face).SetActive(false);
        rig.Part(head, CharacterFacePresenter.Mouth1Name, meshes.BigSmile, face).SetActive(false);
        rig.Part(head, CharacterFacePresenter.Mouth2Name, meshes.CryingMouth, face).SetActive(false);
        rig.Part(head, CharacterFacePresenter.Mouth3Name, meshes.SmallSmile, face);

        var arms = new Dictionary<float, (Transform Upper, Transform Lower)>();
        foreach (var side in new[] { -1f, 1f })
        {
            var l = side < 0;
            // Arms hang a little away from the body, so they read apart from it in profile.
            var upperArm = rig.Bone(l ? B.UpperArmL : B.UpperArmR, chest, new Vector3(0.118f * side, 0.085f, 0f), new Vector3(0f, 0f, 7f * side));
            var lowerArm = rig.Bone(l ? B.LowerArmL : B.LowerArmR, upperArm, new Vector3(0f, -0.15f, 0f));
            var hand = rig.Bone(l ? B.HandL : B.HandR, lowerArm, new Vector3(0f, -0.125f, 0f));
            rig.Part(upperArm, "sleeve", meshes.UpperArm, shirt);
            rig.Part(lowerArm, "forearm", meshes.LowerArm, skin);
            rig.Part(hand, "palm", meshes.Hand, skin);
            arms[side] = (upperArm, lowerArm);

            var upperLeg = rig.Bone(l ? B.UpperLegL : B.UpperLegR, hips, new Vector3(0.062f * side, -0.03f, 0f));
            var lowerLeg = rig.Bone(l ? B.LowerLegL : B.LowerLegR, upperLeg, new Vector3(0f, -0.165f, 0f));
            var foot = rig.Bone(l ? B.FootL : B.FootR, lowerLeg, new Vector3(0f, -0.15f, 0f));
            rig.Part(upperLeg, "thigh", meshes.UpperLeg, pants);
            rig.Part(lowerLeg, "shin", meshes.LowerLeg, pants);
            rig.Part(foot, "shoe", meshes.Foot, shoes);
        }

        Ragdoll(rig, spine, head, arms);

        var animator = root.AddComponent<Animator>();
        animator.Avatar = Avatar;
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Bodies on spine, head and the limb bones; hands and feet ride on their forearms and shins.
    /// Shoulders, hips and neck are ball joints with cones and twist ranges, elbows and knees hinges
    /// about the figure's left-right axis, bending the way a body bends.
    /// </summary>
    private static void Ragdoll(RigBuilder rig, Transform spine, Transform head, Dictionary<float, (Transform Upper, Transform Lower)> arms)
    {
        // Heavy for its size: the held spine carries the whole figure's limbs, and a light hub under
        // ten joints never settles (the solver keeps trading small turns between them).
        var torso = rig.Body(spine, 10f);
        rig.Capsule(spine, new Vector3(0f, 0.1f, 0f), 0.34f, 0.105f);
        var skull = rig.Body(head, 0.8f);
        rig.Sphere(head, HumanoidMeshes.HeadCenter, HumanoidMeshes.HeadRadius);
        rig.Ball(head, torso, Vector3.UnitY, 35f, 25f, new JointLimits(-40f, 40f));
        foreach (var (side, (upperArm, lowerArm)) in arms)
        {
            var arm = rig.Body(upperArm, 0.35f);
            rig.Capsule(upperArm, new Vector3(0f, -0.075f, 0f), 0.17f, 0.042f);
            rig.Ball(upperArm, torso, -Vector3.UnitY, 85f, 70f, new JointLimits(-45f, 60f));
            rig.Body(lowerArm, 0.3f);
            rig.Capsule(lowerArm, new Vector3(0f, -0.09f, 0f), 0.23f, 0.036f);
            // Rotating about x by a negative angle brings a hanging forearm forwards (+z). The range
            // reaches a little past straight: a limb resting exactly on its limit chatters against it.
            rig.Hinge(lowerArm, arm, Vector3.UnitX, new JointLimits(-135f, 5f));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var upperLeg = spine.Parent!.Find(side < 0 ? B.UpperLegL : B.UpperLegR)!;
            var lowerLeg = upperLeg.Find(side < 0 ? B.LowerLegL : B.LowerLegR)!;
            var thigh = rig.Body(upperLeg, 0.7f);
            rig.Capsule(upperLeg, new Vector3(0f, -0.085f, 0f), 0.2f, 0.05f);
            rig.Ball(upperLeg, torso, -Vector3.UnitY, 70f, 35f, new JointLimits(-25f, 25f));
            rig.Body(lowerLeg, 0.5f);
            rig.Capsule(lowerLeg, new Vector3(0f, -0.09f, 0.01f), 0.22f, 0.045f);
            // A knee folds the shin backwards (-z), a positive turn about x.
            rig.Hinge(lowerLeg, thigh, Vector3.UnitX, new JointLimits(-5f, 135f));
        }
    }
}
