/*
 * Follows enemies through the behaviour they share: choosing a target, turning, walking a route,
 * getting stuck, being thrown or falling, and dying. Tests build a stage from JSON pieces, look up
 * presenters, check the resting state, call Start and then step frames or wait for a condition
 * with a time limit. Movement is read from FieldMoverPresenter, whose target index and grounded
 * state show how far a route has come, while the visual body and its first child show where the
 * enemy faces. The floor lies at y = -3, which the expected heights are based on.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Physics2D;
using HLV.Presenter;

namespace Halvora.Game.Tests.Enemies;

/// <summary>The common life of an enemy on a real stage: target, facing, route, stuck test, springs, the air, and death by hazard.</summary>
public sealed class EnemyFrameworkTests : IDisposable
{
    /// <summary>
    /// Built anew for each test case by xUnit, so objects found by type come from that case's stage
    /// alone.
    /// </summary>
    private readonly EnemyStage _s = new();

    public void Dispose() => _s.Dispose();

    // The editor writes pieces in the order they were placed: an enemy may come before its character.
    [Theory]
    [InlineData(-1.5f, -1f, false)]
    [InlineData(1.5f, 1f, false)]
    [InlineData(-1.5f, -1f, true)]
    [InlineData(1.5f, 1f, true)]
    public void WithoutARouteItFacesItsTargetAttacksAtTheStartAndFinishesWhenTheAttackEnds(float characterX, float facing, bool enemyFirst)
    {
        var character = EnemyStage.Character(characterX);
        var enemy = EnemyStage.Enemy("Murder", 0f);
        // Swaps the order of the pieces, because the enemy must find its target even when the
        // character is created after it.
        _s.Build(enemyFirst ? new[] { enemy, character } : new[] { character, enemy });
        var murderer = _s.The<MurderPresenter>();
        // Checked before Start: the target and the facing are settled as soon as the stage is
        // built.
        Assert.Equal(new Vector3(characterX, -3f, 0f), murderer.TargetPosition, new Stages.Vec3Tolerance(0.02f));
        Assert.Equal(facing, EnemyStage.VisualBody(murderer).Forward.X, 3);
        // Waits longer than the 1 s lunge before starting, so an attack timer that ran from the
        // build would show itself here.
        _s.Seconds(1.5f);
        Assert.False(murderer.AttackBase!.ActiveSelf);
        Assert.Contains(murderer, _s.F.Simulation.Enemies);

        _s.Start();
        var lunge = _s.SecondsUntil(() => murderer.AttackBase.ActiveSelf);
        Assert.InRange(lunge!.Value, MurderPresenter.LungeMs / 1000f - 0.02f, MurderPresenter.LungeMs / 1000f + 0.04f);
        Assert.True(murderer.FinishAction);
        // The knife shows just in front, on the target's side.
        Assert.Equal(murderer.Transform.Position.X + MurderPresenter.Reach * facing, murderer.AttackBase.Transform.Position.X, 2);
    }

    /// <summary>
    /// The flag says whether the figure is turned towards the camera: true for the humanoids, false
    /// for the animals, which are seen exactly from the side.
    /// </summary>
    public static TheoryData<string, bool> Kinds => new()
    {
        { "Archer", true }, { "GunAgent", true }, { "BoomerangAgent", true }, { "SwordAgent", true }, { "Murder", true }, { "Zombie", true },
        { "Wolf", false }, { "Crocodile", false }, { "Scorpion", false },
    };

    // Seen from the camera (which looks along +z), a figure that faces the player has forward z < 0.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void HumanoidsTurnTowardsThePlayerOnEitherSideWhileTheyStillFaceTheirTarget(string kind, bool humanoid)
    {
        _s.Build(EnemyStage.Character(0f), EnemyStage.Enemy(kind, -1.8f), EnemyStage.Enemy(kind, 1.8f));
        foreach (var enemy in GameObject.FindObjectsOfType<EnemyPresenterBase>())
        {
            // The character stands at 0, so the enemy at -1.8 must look right (1) and the one at
            // 1.8 left (-1).
            var side = MathF.Sign(-enemy.Transform.Position.X);
            var body = EnemyStage.VisualBody(enemy);
            Assert.Equal(new Vector3(side, 0f, 0f), body.Forward, new Stages.Vec3Tolerance(1e-3f));
            // Two turns are stacked: the body points straight at the target, and its first child,
            // the figure, carries the extra turn. Game logic that reads the body's forward is not
            // disturbed by it.
            var figure = body.GetChild(0).Forward;
            if (!humanoid)
            {
                Assert.Equal(body.Forward, figure, new Stages.Vec3Tolerance(1e-3f));
                continue;
            }
            Assert.True(figure.Z < 0f, $"{kind} looking {side}: figure forward {figure}");
            // The figure is turned by 40 degrees, which leaves cos 40°, about 0.766, of its
            // forward along x on either side. The sign of z is checked above, since the cosine is
            // the same for a turn away from the player.
            Assert.Equal(side * MathF.Cos(40f * MathF.PI / 180f), figure.X, 3);
        }
    }

    [Fact]
    public void AWalkerThatTurnsOnItsRouteStillTurnsTowardsThePlayer()
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("Murder", 0f, extra: ",\"route\":[[1,0],[-1,0]]"));
        var murderer = _s.The<MurderPresenter>();
        var figure = EnemyStage.VisualBody(murderer).GetChild(0);
        // The character is on the left, yet the murderer looks right before the start: with a
        // route, it faces the first point and not its target.
        Assert.True(figure.Forward.X > 0.5f && figure.Forward.Z < 0f);
        _s.Start();
        // Waits for the body to be turned round fully, so the figure is not judged halfway through
        // a turn.
        Assert.NotNull(_s.SecondsUntil(() => EnemyStage.VisualBody(murderer).Forward.X < -0.99f, 4f));
        Assert.True(figure.Forward.X < -0.5f && figure.Forward.Z < 0f, $"walking left, the figure looks along {figure.Forward}");
    }

    [Fact]
    public void TheFirstCharacterFoundWinsATieAndANearerOneBeatsIt()
    {
        _s.Build(EnemyStage.Character(-1.5f), EnemyStage.Character(1.5f), EnemyStage.Character(2.4f), EnemyStage.Enemy("Archer", 0f));
        var players = GameObject.FindObjectsOfType<PlayerPresenter>();
        // From x = 0 the characters at -1.5 and 1.5 are equally far, so the order in which they
        // are found decides. A comparison that let equal distances replace the earlier find would
        // break this.
        Assert.Equal(players[0].Transform.Position, EnemyPresenterBase.NearestCharacter(new Vector3(0f, -3f, 0f)));
        // From 2.1 the character at 2.4 is 0.3 away and the one at 1.5 is 0.6 away, so the nearer
        // wins although it was placed last.
        Assert.Equal(players.Single(p => p.Transform.Position.X > 2f).Transform.Position, EnemyPresenterBase.NearestCharacter(new Vector3(2.1f, -3f, 0f)));
        Assert.Equal(players[0].Transform.Position, _s.The<ArcherPresenter>().TargetPosition);
    }

    [Fact]
    public void WithNoCharacterTheTargetIsTheOrigin()
    {
        _s.Build(EnemyStage.Enemy("Archer", 1f));
        Assert.Equal(Vector3.Zero, _s.The<ArcherPresenter>().TargetPosition);
    }

    [Fact]
    public void AHardHitWhileWalkingEndsTheRouteAtOnceAndNoAttackFollows()
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("SwordAgent", 2f, extra: ",\"route\":[[-4,0]]"));
        var swordsman = _s.The<SwordEnemyPresenter>();
        var animator = swordsman.Animation.Animator!;
        _s.Start();
        _s.Seconds(0.5f);
        Assert.True(EnemyStage.InState(animator, "Run"));
        // The trigger must be clear during the run, or finding it set later would prove nothing
        // about the end of the route.
        Assert.False(animator.IsTriggerSet("Idle"));
        EnemyStage.DropOn(swordsman, "Rigid");
        Assert.NotNull(_s.SecondsUntil(() => swordsman.IsDead, 1f));
        Assert.True(swordsman.FinishAction);
        // The next frame the route is over: the walk stops and the idle trigger is pulled, on an
        // animator the ragdoll has already switched off, so it stays pulled.
        _s.Frames(2);
        Assert.False(animator.Enabled);
        Assert.True(animator.IsTriggerSet("Idle"));
        var stoppedAt = swordsman.Transform.Position.X;
        // Longer than the sword's 2.25 s up to its strike. Death came while walking, before the
        // attack had begun, so no blow is pending as there would be after a kill during the wait.
        _s.Seconds(3f);
        Assert.False(swordsman.AttackBase.ActiveSelf);
        // The sword was never drawn either: it would hang from the right hand rig by now.
        Assert.NotEqual(swordsman.RightHandRig, swordsman.SwordObject.Parent);
        Assert.InRange(swordsman.Transform.Position.X, stoppedAt - 0.3f, stoppedAt + 0.3f);
    }

    [Fact]
    public void TheDrawnLineDoesNothingToAnEnemy()
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("Crocodile", 2f, extra: ",\"route\":[[-1.5,0]]"));
        var crocodile = _s.The<CrocodilePresenter>();
        _s.Start();
        _s.Seconds(0.2f);
        // The same drop with the tag Rigid kills; the tag Line must leave the enemy alive and
        // walking.
        EnemyStage.DropOn(crocodile, "Line");
        _s.Seconds(0.8f);
        Assert.False(crocodile.IsDead);
        Assert.True(crocodile.Animator!.GetBool(CrocodilePresenter.IsWalking));
        // The route still completes in the normal way, so the hit has not ended it early by way of
        // a death.
        Assert.NotNull(_s.SecondsUntil(() => crocodile.FinishAction, 6f));
        Assert.False(crocodile.IsDead);
    }

    [Fact]
    public void AWalkerHeldAgainstAWallIsStuckAfter61FramesAndAttacksFromWhereItStands()
    {
        _s.Build(EnemyStage.Character(-2.6f),
            "{\"kind\":\"SquareStageBase\",\"name\":\"Wall\",\"position\":[-0.8,-2.5],\"size\":[0.3,1]}",
            EnemyStage.Enemy("Murder", 0.5f, extra: ",\"route\":[[-3,0]]"));
        var murderer = _s.The<MurderPresenter>();
        var mover = murderer.GetComponent<FieldMoverPresenter>()!;
        _s.Start();
        var lunge = _s.SecondsUntil(() => murderer.AttackBase!.ActiveSelf, 8f);
        Assert.NotNull(lunge);
        // It never got past the wall, and it never reached its route's end.
        Assert.InRange(murderer.Transform.Position.X, -0.8f + 0.15f, -0.8f + 0.6f);
        // Index 0 means it was still heading for its first point. Being stuck leaves the index
        // where it was, whereas a launch by a spring moves it to the end.
        Assert.Equal(0, mover.TargetIndex);
        Assert.True(murderer.FinishAction);
    }

    // Knees: a humanoid's at 0.315 over its feet, a wolf's at 0.21, a crocodile's at 0.112.
    [Theory]
    [InlineData("Murder", "Line", 0.1f, true)]
    [InlineData("Crocodile", "Line", 0.1f, true)]
    [InlineData("Wolf", "Line", 0.18f, true)]
    [InlineData("Murder", "Line", 0.28f, true)]
    [InlineData("Murder", "Line", 0.4f, false)]
    [InlineData("Wolf", "Line", 0.25f, false)]
    [InlineData("Murder", "Ground", 0.1f, false)]
    public void AWalkerStepsOverADrawnLineLowerThanItsKneeAndStopsAtAnythingElse(string kind, string tag, float height, bool passes)
    {
        _s.Build(EnemyStage.Character(-2.6f), EnemyStage.Enemy(kind, 1.5f, extra: ",\"route\":[[-3.5,0]]"));
        // The centre is lifted by half the height, so the block rests on the floor and its top is
        // exactly the given height above it.
        var block = Block(tag, new Vector2(0f, -3f + height / 2f), new Vector2(0.3f, height));
        var walker = (EnemyPresenterBase)GameObject.FindObjectsOfType<EnemyPresenterBase>().Single();
        _s.Start();
        // Either outcome ends the wait: a blocked walker gets stuck and finishes, a passing one
        // gets beyond -0.6, well clear of the block's left edge at -0.15.
        Assert.NotNull(_s.SecondsUntil(() => walker.FinishAction || walker.Transform.Position.X < -0.6f, 8f));
        var pastIt = walker.Transform.Position.X < -0.6f;
        Assert.True(pastIt == passes, $"{kind} at x = {walker.Transform.Position.X:0.00}, the block at x = {block.Transform.Position.X:0.00}");
    }

    /// <summary>A heavy block lying on the floor, standing in for a drawn line (or a piece of the stage).</summary>
    private static GameObject Block(string tag, Vector2 at, Vector2 size)
    {
        var go = new GameObject("Block " + tag) { Tag = tag };
        go.Transform.Position = new Vector3(at, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        // Heavy enough that the walker has to step over it or stop, and cannot simply push it
        // along.
        body.Mass = 50f;
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    [Fact]
    public void SteppingOntoASpringEndsTheRouteAndTheAttackStartsWhileItIsThrown()
    {
        _s.Build(EnemyStage.Character(-2.5f),
            "{\"kind\":\"Spring\",\"position\":[0,-3],\"left\":[-1.4,0],\"right\":[1.4,0]}",
            EnemyStage.Enemy("MoveBoomerangAgent", 1.4f, extra: ",\"route\":[[-3,0]]"));
        var thrower = _s.The<BoomerangAgentPresenter>();
        var mover = thrower.GetComponent<FieldMoverPresenter>()!;
        var body = thrower.GetComponent<Rigidbody2D>()!;
        _s.Start();
        // Upward speed above 1 marks the launch; walking on the floor does not produce it.
        Assert.NotNull(_s.SecondsUntil(() => body.Velocity.Y > 1f, 3f));
        // The index standing at the count means no point is left, so the launch has ended the
        // route.
        Assert.Equal(mover.RoutePositions.Count, mover.TargetIndex);
        // The throw waits 800 + 200 ms after the route, which ended with the launch: it is let go in the air.
        var thrown = _s.SecondsUntil(() => thrower.Boomerang!.GetComponent<Rigidbody2D>()!.BodyType == RigidbodyType2D.Dynamic, 2f);
        Assert.InRange(thrown!.Value, 0.9f, 1.1f);
        Assert.True(thrower.Transform.Position.Y > -2.9f, "still in the air when it throws");
    }

    [Fact]
    public void AWalkerInTheAirDoesNotSteerAndLosesHalfItsHorizontalSpeedEachFrame()
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("Wolf", 0f, 2f, ",\"route\":[[3,0]]"));
        var wolf = _s.The<WolfPresenter>();
        var body = wolf.GetComponent<Rigidbody2D>()!;
        var mover = wolf.GetComponent<FieldMoverPresenter>()!;
        _s.Start();
        // The push runs against the route, which leads right, so steering in the air would show as
        // a velocity pulled back towards positive x.
        body.Velocity = new Vector2(-4f, 0f);
        var speeds = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _s.Frames(1);
            speeds.Add(body.Velocity.X);
        }
        // Confirms that the four frames were spent in the air, where the halving applies: -4
        // becomes -2, -1, -0.5 and -0.25.
        Assert.False(mover.Grounded);
        Assert.Equal(new[] { -2f, -1f, -0.5f, -0.25f }, speeds.Select(v => MathF.Round(v, 3)));
        // Facing its route (to the right) still: the push to the left did not turn it.
        Assert.Equal(1f, EnemyStage.VisualBody(wolf).Forward.X, 3);
    }

    [Fact]
    public void AnEnemyThatFallsOffTheStageEndsItsRouteBelowMinusFive()
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("Wolf", 5.5f, extra: ",\"route\":[[3,0]]"));
        var wolf = _s.The<WolfPresenter>();
        _s.Start();
        Assert.NotNull(_s.SecondsUntil(() => wolf.FinishAction, 5f));
        // The height is read on the frame after the enemy passed -5, so it may lie a little lower,
        // by one frame's fall.
        Assert.InRange(wolf.Transform.Position.Y, -5.5f, -5f);
        // Falling off finishes the enemy's action but does not count as a death.
        Assert.False(wolf.IsDead);
    }

    [Fact]
    public void EveryDeadlyHitPlaysTheDeathAgain()
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("Scorpion", 1f));
        var scorpion = _s.The<ScorpionPresenter>();
        _s.Start();
        EnemyStage.DropOn(scorpion, "Spike", 0.8f);
        Assert.NotNull(_s.SecondsUntil(() => scorpion.IsDead, 1f));
        _s.Frames(2);
        var first = BloodSplashes(scorpion);
        Assert.Equal(1, first);
        // Thrown from the right at the body already lying there, since a second deadly hit must be
        // answered like the first.
        EnemyStage.Throw("Rigid", new Vector2(2.2f, -2.8f), new Vector2(-8f, 0f));
        // More splashes than before means the death was played again; a guard that ignored hits on
        // the dead would leave the count at 1.
        Assert.NotNull(_s.SecondsUntil(() => BloodSplashes(scorpion) > first, 1f));
        Assert.False(scorpion.Animator.Enabled);
    }

    /// <summary>
    /// Counts direct children of the visual body by name prefix, so it depends on splashes being
    /// attached there and staying attached.
    /// </summary>
    private static int BloodSplashes(Behaviour enemy) =>
        EnemyStage.VisualBody(enemy).Children.Count(c => c.GameObject.Name.StartsWith("Blood", StringComparison.Ordinal));
}
