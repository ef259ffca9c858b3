/*
 * Builds the wolf's rig under the visual and wires its presenter on the root, with a route
 * optional and no weapon or attack box added.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Figures;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>"Wolf": a grey wolf that runs its "route" (if given) into whoever stands there; its body is the danger.</summary>
public sealed class WolfBuilder : EnemyBuilder
{
    public const float Scale = 1.25f;

    public override string Kind => "Wolf";
    protected override RouteRule Route => RouteRule.Optional;
    /// <summary>
    /// EnemyShape lifts the box by 0.01 plus half its height, so its centre sits 0.31 above the
    /// feet.
    /// </summary>
    protected override EnemyShape Shape { get; } = new(new Vector2(0.72f, 0.6f));
    protected override float Mass => 0.8f;

    protected override void Dress(GameObject root, GameObject visual, EnemyEffects effects, FieldMoverPresenter? mover)
    {
        var skin = Skin(visual, Scale);
        var animator = WolfRig.Build(skin);
        var animation = skin.AddComponent<HumanoidEnemyAnimationPresenter>();
        animation.Animator = animator;
        var wolf = root.AddComponent<WolfPresenter>();
        // Takes the animation presenter, not the rig's raw animator, which that presenter drives.
        wolf.Animator = animation;
        wolf.CharredPresenter = effects.Charred;
        wolf.BloodEffectPresenter = effects.Blood;
    }
}
