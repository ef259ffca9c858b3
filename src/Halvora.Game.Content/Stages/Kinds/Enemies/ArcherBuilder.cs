/*
 * Builds the standing and the walking archer from one class: the walks flag picks the kind name
 * and route rule together, and Arm hangs the weapon on the right hand and then wires the presenter
 * on the root to it.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Figures;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>"Archer" (stands) and "MoveArcher" (walks its route first): a green-clad archer whose bow and arrow point at the nearest character.</summary>
public sealed class ArcherBuilder(EnemyArt art, bool walks) : HumanoidEnemyBuilder(art)
{
    public override string Kind => walks ? "MoveArcher" : "Archer";
    protected override RouteRule Route => walks ? RouteRule.Required : RouteRule.None;
    protected override HumanoidLook Look => EnemyArt.Archer;

    protected override void Arm(GameObject root, HumanoidEnemyParts parts)
    {
        // The arrow comes first because the bow copies its local rotation, which keeps the two
        // aligned in the hand.
        var arrow = Projectiles.Arrow(Art, parts.RightHand);
        var bow = EnemyArt.Prop(parts.RightHand, "Bow", Art.Bow, Art.Wood, new Vector3(0f, -0.08f, 0f), arrow.Transform.LocalRotation);
        EnemyArt.Prop(bow.Transform, "String", Art.BowString, Art.String, Vector3.Zero);
        var archer = root.AddComponent<ArcherPresenter>();
        archer.Animation = Animation(parts);
        archer.BloodEffect = parts.Effects.Blood;
        archer.CharacterRagdollPresenter = parts.Ragdoll;
        archer.CharredPresenter = parts.Effects.Charred;
        // BowBody takes the arrow, not the bow prop.
        archer.BowBody = arrow;
    }
}
