using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Game.Content.Figures;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>"Zombie": a green shambler that grabs just in front of itself. Walks a "route" if given, slowly.</summary>
public sealed class ZombieBuilder(EnemyArt art) : HumanoidEnemyBuilder(art)
{
    public override string Kind => "Zombie";
    protected override RouteRule Route => RouteRule.Optional;
    protected override HumanoidLook Look => HumanoidLook.Zombie;
    protected override AnimatorController Controller => FigureControllers.Zombie;
    protected override float Mass => 2f;

    protected override void Arm(GameObject root, HumanoidEnemyParts parts)
    {
        var zombie = root.AddComponent<ZombiePresenter>();
        zombie.BloodEffect = parts.Effects.Blood;
        zombie.CharacterRagdollPresenter = parts.Ragdoll;
        zombie.CharredPresenter = parts.Effects.Charred;
        // A grab is not a cut: the character it catches only fails.
        zombie.AttackBase = AttackObject.Build(root, EnemyHazards.EnemyBody, Art.SlashArc, Art.Grab, new Vector2(0.4f, 0.6f));
        zombie.Animator = parts.Animator;
    }
}
