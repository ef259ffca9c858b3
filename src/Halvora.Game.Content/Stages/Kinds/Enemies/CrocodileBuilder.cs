/*
 * Supplies the crocodile's sizes and figure to EnemyBuilder, which makes the body, colliders,
 * effects and any mover before it calls Dress.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Figures;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>"Crocodile": a crocodile that crawls its "route" (if given); its jaws and body are the danger.</summary>
public sealed class CrocodileBuilder : EnemyBuilder
{
    /// <summary>
    /// Scales only the skin under the visual body; the collider sits on the root, so its width
    /// stays 1.05 rather than 1.05 × 1.4.
    /// </summary>
    public const float Scale = 1.4f;

    public override string Kind => "Crocodile";
    protected override RouteRule Route => RouteRule.Optional;
    protected override EnemyShape Shape { get; } = new(new Vector2(1.05f, 0.32f));
    protected override float Mass => 1.5f;

    protected override void Dress(GameObject root, GameObject visual, EnemyEffects effects, FieldMoverPresenter? mover)
    {
        var crocodile = root.AddComponent<CrocodilePresenter>();
        crocodile.Animator = CrocodileRig.Build(Skin(visual, Scale));
        crocodile.BloodEffect = effects.Blood;
        crocodile.CharredPresenter = effects.Charred;
    }
}
