using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Figures;
using Halvora.Game.Content.Stages.Kinds.Gimmicks;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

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
