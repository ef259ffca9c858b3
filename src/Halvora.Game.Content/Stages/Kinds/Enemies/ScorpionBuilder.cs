using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Figures;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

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
