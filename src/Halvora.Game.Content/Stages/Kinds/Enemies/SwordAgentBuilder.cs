using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Figures;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>"SwordAgent": a swordsman in red; the sword rides on his back until he draws it, then he strikes in front of himself. Walks a "route" if given.</summary>
public sealed class SwordAgentBuilder(EnemyArt art) : HumanoidEnemyBuilder(art)
{
    // The blade points along the sword's +y; in the grip the hand holds it upright along its own +z.
    private static readonly Quaternion BladeInGrip = Quaternion.Inverse(QuaternionUtil.Euler(SwordEnemyPresenter.GripRotation)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    public override string Kind => "SwordAgent";
    protected override RouteRule Route => RouteRule.Optional;
    protected override HumanoidLook Look => EnemyArt.Swordsman;

    protected override void Arm(GameObject root, HumanoidEnemyParts parts)
    {
        var chest = Bone(parts.Skin, HumanoidBones.Chest);
        var sword = new GameObject("Sword");
        sword.Transform.SetParent(chest, false);
        sword.Transform.LocalPosition = new Vector3(0.06f, 0.02f, -0.12f);
        var blade = EnemyArt.Prop(sword.Transform, "Blade", Art.Blade, Art.Steel, Vector3.Zero, BladeInGrip);
        EnemyArt.Prop(blade.Transform, "Hilt", Art.Hilt, Art.Grip, Vector3.Zero);
        // Sheathed: slung across the back, point down.
        sword.Transform.LocalRotation = FromTo(Vector3.Transform(Vector3.UnitY, BladeInGrip), Vector3.Normalize(new Vector3(0.45f, -1f, 0f)));
        var swordsman = root.AddComponent<SwordEnemyPresenter>();
        swordsman.Animation = Animation(parts);
        swordsman.BloodEffect = parts.Effects.Blood;
        swordsman.CharacterRagdollPresenter = parts.Ragdoll;
        swordsman.CharredPresenter = parts.Effects.Charred;
        swordsman.SwordObject = sword.Transform;
        swordsman.RightHandRig = parts.RightHand;
        swordsman.AttackBase = AttackObject.Build(root, EnemyHazards.Spike, Art.SlashArc, Art.Slash, AttackObject.Size);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(from), Vector3.Normalize(to)), -1f, 1f));
        return axis.LengthSquared() < 1e-10f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}
