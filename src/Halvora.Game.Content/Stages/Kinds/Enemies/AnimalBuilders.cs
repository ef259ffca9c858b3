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
    protected override EnemyShape Shape { get; } = new(new Vector2(0.72f, 0.6f));
    protected override float Mass => 0.8f;

    protected override void Dress(GameObject root, GameObject visual, EnemyEffects effects, FieldMoverPresenter? mover)
    {
        var skin = Skin(visual, Scale);
        var animator = WolfRig.Build(skin);
        var animation = skin.AddComponent<HumanoidEnemyAnimationPresenter>();
        animation.Animator = animator;
        var wolf = root.AddComponent<WolfPresenter>();
        wolf.Animator = animation;
        wolf.CharredPresenter = effects.Charred;
        wolf.BloodEffectPresenter = effects.Blood;
    }
}

/// <summary>"Crocodile": a crocodile that crawls its "route" (if given); its jaws and body are the danger.</summary>
public sealed class CrocodileBuilder : EnemyBuilder
{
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

/// <summary>"Scorpion" (stands still) and "MoveScorpion" (scuttles its route): a scorpion with its tail raised; its sting is its body.</summary>
public sealed class ScorpionBuilder(bool walks) : EnemyBuilder
{
    public const float Scale = 2.4f;

    public override string Kind => walks ? "MoveScorpion" : "Scorpion";
    protected override RouteRule Route => walks ? RouteRule.Required : RouteRule.None;
    protected override EnemyShape Shape { get; } = new(new Vector2(0.7f, 0.36f));
    protected override float Mass => 1.2f;

    protected override void Dress(GameObject root, GameObject visual, EnemyEffects effects, FieldMoverPresenter? mover)
    {
        var scorpion = root.AddComponent<ScorpionPresenter>();
        scorpion.Animator = ScorpionRig.Build(Skin(visual, Scale));
        scorpion.BloodEffect = effects.Blood;
        scorpion.CharredPresenter = effects.Charred;
    }
}

/// <summary>"Car": a small red car that drives its "route" (if given); its body is the danger. Hit, it burns; pierced, it explodes.</summary>
public sealed class CarBuilder(GimmickArt gimmicks) : EnemyBuilder
{
    public const float Scale = 1.35f;

    public override string Kind => "Car";
    protected override RouteRule Route => RouteRule.Optional;
    protected override EnemyShape Shape { get; } = new(new Vector2(0.9f, 0.42f));
    protected override float Mass => 0.7f;

    protected override void Dress(GameObject root, GameObject visual, EnemyEffects effects, FieldMoverPresenter? mover)
    {
        CarRig.Build(Skin(visual, Scale));
        var car = root.AddComponent<CarPresenter>();
        car.CharredPresenter = effects.Charred;
        car.ExplosionEffect = gimmicks.Explosion;
    }
}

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
