/*
 * Turns the shared humanoid into a hooded knife-wielder: the base class builds rig, animator and
 * ragdoll, then calls Arm, which hangs the props on the bones and wires the presenter to those
 * parts.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Figures;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>"Murder": a hooded knife-wielder who lunges just in front of himself. Walks a "route" if given.</summary>
public sealed class MurderBuilder(EnemyArt art) : HumanoidEnemyBuilder(art)
{
    public override string Kind => "Murder";
    protected override RouteRule Route => RouteRule.Optional;
    protected override HumanoidLook Look => EnemyArt.Murderer;

    protected override void Arm(GameObject root, HumanoidEnemyParts parts)
    {
        EnemyArt.Prop(Bone(parts.Skin, HumanoidBones.Head), "Hood", Art.HoodMesh, Art.Hood, Vector3.Zero);
        // The blade juts forward out of the fist.
        var knife = EnemyArt.Prop(parts.RightHand, "Knife", Art.Knife, Art.Steel, new Vector3(0f, -0.06f, 0.01f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        // A child of the knife, so it shares the blade's quarter turn and offset from the hand.
        EnemyArt.Prop(knife.Transform, "Handle", Art.KnifeHandle, Art.Grip, Vector3.Zero);
        var murderer = root.AddComponent<MurderPresenter>();
        murderer.Animation = Animation(parts);
        murderer.BloodEffect = parts.Effects.Blood;
        murderer.CharacterRagdollPresenter = parts.Ragdoll;
        murderer.CharredPresenter = parts.Effects.Charred;
        // Build centres this box at 0.1 + 0.6 / 2 = 0.4 above the root and leaves it inactive, so
        // it touches nothing until it is switched on.
        murderer.AttackBase = AttackObject.Build(root, EnemyHazards.Spike, Art.SlashArc, Art.Slash, new Vector2(0.36f, 0.6f));
    }
}
