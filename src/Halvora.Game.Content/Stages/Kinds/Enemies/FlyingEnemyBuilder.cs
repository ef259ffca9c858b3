using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Figures;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>"Bee" and "Bat": flyers that follow their "route" through the air, gravity off until something downs them; their bodies are the danger.</summary>
public sealed class FlyingEnemyBuilder(bool bat) : EnemyBuilder
{
    public const float Radius = 0.22f;

    public override string Kind => bat ? "Bat" : "Bee";
    protected override RouteRule Route => RouteRule.Optional;
    protected override EnemyShape Shape { get; } = new(new Vector2(2f * Radius, 2f * Radius), -Radius);
    protected override float Mass => bat ? 0.9f : 1f;
    protected override bool Flying => true;
    protected override BodySettings Defaults => base.Defaults with { GravityScale = 0f };

    protected override void AddColliders(GameObject root, BodySettings settings) => StagePhysics.Circle(root, Radius, settings);

    protected override void Dress(GameObject root, GameObject visual, EnemyEffects effects, FieldMoverPresenter? mover)
    {
        var skin = Skin(visual, bat ? 2f : 2.2f);
        // A bat seen side on is a blob: turned a quarter, its wings spread across the view either way it flies.
        if (bat) skin.Transform.LocalRotation = QuaternionUtil.Euler(15f, 90f, 0f);
        if (bat) BatRig.Build(skin);
        else BeeRig.Build(skin);
        var flyer = root.AddComponent<FlyingEnemyPresenter>();
        // Without a route it hovers: an empty mover finishes it at its first step.
        flyer.FieldMover = mover ?? EmptyMover(root);
    }

    private static FieldMoverPresenter EmptyMover(GameObject root)
    {
        var mover = root.AddComponent<FieldMoverPresenter>();
        mover.Flying = true;
        return mover;
    }
}
