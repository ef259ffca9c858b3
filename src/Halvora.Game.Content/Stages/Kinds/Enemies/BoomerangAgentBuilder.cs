/*
 * Builds a boomerang thrower as two kinds, where Arm makes the boomerang from the right hand and
 * hands it to the presenter on the root with the figure's animation, ragdoll and effects.
 */
using Halvora.Engine;
using Halvora.Game.Content.Figures;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>"BoomerangAgent" and "MoveBoomerangAgent": a thrower in orange who hurls a boomerang straight at the nearest character.</summary>
public sealed class BoomerangAgentBuilder(EnemyArt art, bool walks) : HumanoidEnemyBuilder(art)
{
    public override string Kind => walks ? "MoveBoomerangAgent" : "BoomerangAgent";
    /// <summary>
    /// Follows the same flag as Kind, so "MoveBoomerangAgent" requires a route and "BoomerangAgent"
    /// has RouteRule.None.
    /// </summary>
    protected override RouteRule Route => walks ? RouteRule.Required : RouteRule.None;
    protected override HumanoidLook Look => EnemyArt.Thrower;

    protected override void Arm(GameObject root, HumanoidEnemyParts parts)
    {
        var thrower = root.AddComponent<BoomerangAgentPresenter>();
        thrower.Boomerang = Projectiles.Boomerang(Art, parts.RightHand);
        thrower.Animation = Animation(parts);
        thrower.BloodEffect = parts.Effects.Blood;
        thrower.CharacterRagdollPresenter = parts.Ragdoll;
        thrower.CharredPresenter = parts.Effects.Charred;
    }
}
