/*
 * Arms the three shooting enemies that HumanoidEnemyBuilder dresses. Dress builds the rig, ragdoll
 * and scowl, then calls Arm, where each kind hangs its weapon on the right hand, puts its
 * presenter on the root and hands it the projectile from Projectiles. The walks flag picks both
 * the kind name and the route rule, so a standing and a walking variant differ in nothing else
 * here.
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
        var arrow = Projectiles.Arrow(Art, parts.RightHand);
        // The bow copies the arrow's local rotation, so the arrow has to be built first; the two
        // then stay lined up if the angle in Projectiles changes.
        var bow = EnemyArt.Prop(parts.RightHand, "Bow", Art.Bow, Art.Wood, new Vector3(0f, -0.08f, 0f), arrow.Transform.LocalRotation);
        EnemyArt.Prop(bow.Transform, "String", Art.BowString, Art.String, Vector3.Zero);
        var archer = root.AddComponent<ArcherPresenter>();
        archer.Animation = Animation(parts);
        archer.BloodEffect = parts.Effects.Blood;
        archer.CharacterRagdollPresenter = parts.Ragdoll;
        archer.CharredPresenter = parts.Effects.Charred;
        archer.BowBody = arrow;
    }
}

/// <summary>"GunAgent" and "MoveGunAgent": a gunman in black pointing a pistol; the bullet shows only when it is fired.</summary>
public sealed class GunAgentBuilder(EnemyArt art, bool walks) : HumanoidEnemyBuilder(art)
{
    public override string Kind => walks ? "MoveGunAgent" : "GunAgent";
    protected override RouteRule Route => walks ? RouteRule.Required : RouteRule.None;
    protected override HumanoidLook Look => EnemyArt.Gunman;

    protected override void Arm(GameObject root, HumanoidEnemyParts parts)
    {
        // Turning by -90 degrees about z lays the pistol's +x down the hand's -y, along the arm.
        // The muzzle at (0.2, 0.02) on the pistol therefore ends up near (0.02, -0.27) in the
        // hand's frame.
        var pistol = EnemyArt.Prop(parts.RightHand, "Pistol", Art.Pistol, Art.Gunmetal, new Vector3(0f, -0.07f, 0f), QuaternionUtil.Euler(0f, 0f, -90f));
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(pistol.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0.2f, 0.02f, 0f);
        var gunman = root.AddComponent<GunEnemyPresenter>();
        // The bullet hangs on the muzzle, so the pistol and muzzle come first. Its collider starts
        // enabled, unlike those of the arrow and the boomerang.
        gunman.Bullet = Projectiles.Bullet(Art, muzzle.Transform);
        gunman.Animation = Animation(parts);
        gunman.BloodEffect = parts.Effects.Blood;
        gunman.CharacterRagdollPresenter = parts.Ragdoll;
        gunman.CharredPresenter = parts.Effects.Charred;
    }
}

/// <summary>"BoomerangAgent" and "MoveBoomerangAgent": a thrower in orange who hurls a boomerang straight at the nearest character.</summary>
public sealed class BoomerangAgentBuilder(EnemyArt art, bool walks) : HumanoidEnemyBuilder(art)
{
    public override string Kind => walks ? "MoveBoomerangAgent" : "BoomerangAgent";
    protected override RouteRule Route => walks ? RouteRule.Required : RouteRule.None;
    protected override HumanoidLook Look => EnemyArt.Thrower;

    protected override void Arm(GameObject root, HumanoidEnemyParts parts)
    {
        var thrower = root.AddComponent<BoomerangAgentPresenter>();
        // Comes back kinematic with its collider off, so it rides in the hand without touching
        // anything.
        thrower.Boomerang = Projectiles.Boomerang(Art, parts.RightHand);
        thrower.Animation = Animation(parts);
        thrower.BloodEffect = parts.Effects.Blood;
        thrower.CharacterRagdollPresenter = parts.Ragdoll;
        thrower.CharredPresenter = parts.Effects.Charred;
    }
}
