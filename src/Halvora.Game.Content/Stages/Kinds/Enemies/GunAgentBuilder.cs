/*
 * Arms the shared humanoid figure with a pistol, hangs a bullet at its muzzle and wires the
 * presenter that fires it; the walks flag picks both the kind's name and its route rule.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Figures;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>"GunAgent" and "MoveGunAgent": a gunman in black pointing a pistol; the bullet shows only when it is fired.</summary>
public sealed class GunAgentBuilder(EnemyArt art, bool walks) : HumanoidEnemyBuilder(art)
{
    public override string Kind => walks ? "MoveGunAgent" : "GunAgent";
    /// <summary>
    /// A walking gunman without a route is reported as a problem by EnemyOptions.Read; for a
    /// standing one the route keys are not even read.
    /// </summary>
    protected override RouteRule Route => walks ? RouteRule.Required : RouteRule.None;
    protected override HumanoidLook Look => EnemyArt.Gunman;

    protected override void Arm(GameObject root, HumanoidEnemyParts parts)
    {
        var pistol = EnemyArt.Prop(parts.RightHand, "Pistol", Art.Pistol, Art.Gunmetal, new Vector3(0f, -0.07f, 0f), QuaternionUtil.Euler(0f, 0f, -90f));
        // Parented to the pistol, so the waiting bullet follows the hand.
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(pistol.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0.2f, 0.02f, 0f);
        var gunman = root.AddComponent<GunEnemyPresenter>();
        gunman.Bullet = Projectiles.Bullet(Art, muzzle.Transform);
        gunman.Animation = Animation(parts);
        gunman.BloodEffect = parts.Effects.Blood;
        gunman.CharacterRagdollPresenter = parts.Ragdoll;
        gunman.CharredPresenter = parts.Effects.Charred;
    }
}
