/*
 * Makes the table that turns a stage file's kind name into the builder for it. The art helpers are
 * created first and handed to the builders that take them, then the builders are registered one
 * after another in a new registry, which is returned filled. StageFileReader later looks kinds up
 * there by exact name, so a builder missing from the chain leaves its elements skipped with a log
 * line.
 */
using Halvora.Engine;
using Halvora.Game.Content.Stages.Kinds.Characters;
using Halvora.Game.Content.Stages.Kinds.Enemies;
using Halvora.Game.Content.Stages.Kinds.Gimmicks;
using Halvora.Game.Content.Stages.Kinds.Ground;
using Halvora.Game.Content.Stages.Kinds.Hazards;
using Halvora.Game.Content.Stages.Kinds.HintsAndAreas;

namespace Halvora.Game.Content.Stages;

/// <summary>The element kinds this build can make, ready in a registry.</summary>
public static class StageElementKinds
{
    /// <param name="attachGuide">Replaces the guide presenter of "HelpingLine" elements, given their route points.</param>
    public static StageElementRegistry CreateRegistry(Action<GameObject, Transform[]>? attachGuide = null)
    {
        // These three are created anew on each call and shared by the builders below that receive
        // them, so two registries have no helper object in common.
        var m = new StageMaterials();
        var g = new GimmickArt();
        var e = new EnemyArt();
        // Register stores by the builder's Kind and replaces silently, so kinds must differ within
        // the chain. This matters most for classes registered twice, such as ArcherBuilder with
        // walks false and true: if both gave the same Kind, only the later one could be found.
        return new StageElementRegistry()
            .Register(new SquareStageBaseBuilder(m))
            .Register(new CircleStageBaseBuilder(m))
            .Register(new TriangleStageBaseBuilder(m))
            .Register(new UndrawableAreaBuilder(m))
            .Register(new HelpingLineBuilder(m, attachGuide))
            .Register(new RockBuilder(m))
            .Register(new SpikeRockBuilder(m))
            .Register(new WeightBuilder(m))
            .Register(new LogBuilder(m))
            .Register(new TireBuilder(m))
            .Register(new PinBuilder(m))
            .Register(new SeesawBuilder(m))
            .Register(new FixedSeesawBuilder(m))
            .Register(new WaterWheelBuilder(m))
            .Register(new TireBladeBuilder(m))
            .Register(new IciclesBuilder(m))
            .Register(new BrownIciclesBuilder(m))
            .Register(new BombBuilder(g))
            .Register(new CannonBuilder(g))
            .Register(CloudBuilder.Rain(g))
            .Register(CloudBuilder.Spikes(g))
            .Register(new WindBuilder(g))
            .Register(new SpringBuilder(g))
            .Register(new FountainBuilder(g))
            .Register(new BalloonBuilder(g))
            .Register(new WaterBuilder(g))
            .Register(new CharacterBuilder())
            .Register(new ArcherBuilder(e, walks: false))
            .Register(new ArcherBuilder(e, walks: true))
            .Register(new GunAgentBuilder(e, walks: false))
            .Register(new GunAgentBuilder(e, walks: true))
            .Register(new BoomerangAgentBuilder(e, walks: false))
            .Register(new BoomerangAgentBuilder(e, walks: true))
            .Register(new SwordAgentBuilder(e))
            .Register(new MurderBuilder(e))
            .Register(new ZombieBuilder(e))
            .Register(new WolfBuilder())
            .Register(new CrocodileBuilder())
            .Register(new ScorpionBuilder(walks: false))
            .Register(new ScorpionBuilder(walks: true))
            .Register(new CarBuilder(g))
            .Register(new FlyingEnemyBuilder(bat: false))
            .Register(new FlyingEnemyBuilder(bat: true));
    }
}
