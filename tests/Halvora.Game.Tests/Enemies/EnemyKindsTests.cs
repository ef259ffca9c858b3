/*
 * Plays enemy kinds on small stages of real physics and checks when they attack, what their shots
 * do and how they die. The usual path is to build the elements, fetch the one presenter of a type,
 * start the simulation, then step the headless host until a condition holds. What is asserted
 * before the start belongs to the waiting enemy, what comes after to its attack or death. Times
 * are game seconds added up frame by frame, so they are compared with ranges and not with exact
 * values.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Stages.Kinds.Enemies;
using HLV.Presenter;

namespace Halvora.Game.Tests.Enemies;

/// <summary>Each kind's attack and death on a real stage, with real physics.</summary>
public sealed class EnemyKindsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, theory rows included, so no
    /// stage outlives its case and Dispose ends it.
    /// </summary>
    private readonly EnemyStage _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void AnArcherAimsFromTheStartAndOneSecondInLoosesTheArrowWith750TimesTheDistance()
    {
        _s.Build(EnemyStage.Character(-1.5f), EnemyStage.Enemy("Archer", 1.5f));
        var archer = _s.The<ArcherPresenter>();
        var arrow = archer.BowBody!;
        var body = arrow.GetComponent<Rigidbody2D>()!;
        // The simulation has not been started yet, so aiming must already follow from building the
        // stage.
        Assert.True(archer.Animation.AimingPlayer);
        Assert.Equal(archer.TargetPosition, archer.Animation.PlayerPosition);
        Assert.False(arrow.GetComponent<BoxCollider2D>()!.Enabled);
        _s.Seconds(0.5f);
        // The aimed arm points the arrow at the target.
        var aim = Vector3.Normalize(archer.TargetPosition - arrow.Transform.Position);
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.9 means within about 26 degrees.
        Assert.True(Vector3.Dot(arrow.Transform.Right, aim) > 0.9f, $"arrow along {arrow.Transform.Right}, target at {aim}");

        _s.Start();
        // Taken before the release, because the expected push depends on the distance from where
        // the arrow was let go.
        var before = arrow.Transform.Position;
        var loosed = _s.SecondsUntil(() => body.BodyType == RigidbodyType2D.Dynamic, 2f);
        // A wait that runs out gives null, and reading its value then throws, so an arrow that is
        // never loosed also fails here.
        Assert.InRange(loosed!.Value, 0.98f, 1.04f);
        Assert.Null(arrow.Transform.Parent);
        Assert.True(arrow.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(["bow"], _s.F.Sounds.Played);
        _s.Frames(2);
        // 750 × the distance, as a push over one fixed step, on the arrow's mass; gravity has hardly begun.
        var expected = new Vector2(archer.TargetPosition.X - before.X, archer.TargetPosition.Y - before.Y) * ShooterRelease.AimedPush * 0.02f / body.Mass;
        // For a target 3 units away and a mass of 1, the push of 750 gives 750 × 3 × 0.02 = 45
        // units per second, and the allowed error is 45 × 0.05 + 0.2 = 2.45.
        Assert.InRange(Vector2.Distance(body.Velocity, expected), 0f, expected.Length() * 0.05f + 0.2f);
        Assert.True(archer.FinishAction);
    }

    [Fact]
    public void AGunmansBulletIsHiddenUntilItIsFiredAndThenFliesAtTheTarget()
    {
        _s.Build(EnemyStage.Character(-1.5f), EnemyStage.Enemy("GunAgent", 1.5f));
        var gunman = _s.The<GunEnemyPresenter>();
        Assert.False(gunman.Bullet!.ActiveSelf);
        _s.Start();
        // SecondsUntil returns null once its limit passes, so the null check is the deadline: the
        // bullet must be out within 1.2 seconds.
        Assert.NotNull(_s.SecondsUntil(() => gunman.Bullet.ActiveSelf, 1.2f));
        Assert.Equal(["gunshot"], _s.F.Sounds.Played);
        var body = gunman.Bullet.GetComponent<Rigidbody2D>()!;
        _s.Frames(2);
        // The character stands to the left of the gunman, so a shot at it has a negative X
        // velocity.
        Assert.True(body.Velocity.X < -5f, $"bullet at {body.Velocity}");
        Assert.False(gunman.IsDead);
    }

    [Fact]
    public void ABulletStoppedOnTheStageStaysUntilTheSceneEnds()
    {
        // The wall is centred at y = −2 and 2 high, so it stands on the floor from −3 to −1,
        // between the gunman at 1.5 and the character at −1.8.
        _s.Build(EnemyStage.Character(-1.8f),
            "{\"kind\":\"SquareStageBase\",\"name\":\"Wall\",\"position\":[0,-2],\"size\":[0.3,2]}",
            EnemyStage.Enemy("GunAgent", 1.5f));
        var stopped = _s.The<GunEnemyPresenter>().Bullet!;
        _s.Start();
        Assert.NotNull(_s.SecondsUntil(() => stopped.ActiveSelf, 1.2f));
        // Twice the 3 seconds within which a bullet that missed has to be gone, so a removal by
        // age alone would show here.
        _s.Seconds(6f);
        Assert.True(stopped.Exists(), "a bullet against the wall is still there");
        Assert.True(StrayShotPresenter.InStageArea(stopped.Transform.Position));
    }

    [Fact]
    public void ABulletThatMissedGoesOnlyOnceItIsFarAway()
    {
        // No character: it aims at the origin and flies on past it, out of the stage.
        _s.Build(EnemyStage.Enemy("GunAgent", 1.5f));
        var missed = _s.The<GunEnemyPresenter>().Bullet!;
        _s.Start();
        Assert.NotNull(_s.SecondsUntil(() => missed.ActiveSelf, 1.2f));
        var body = missed.GetComponent<Rigidbody2D>()!;
        // A destroyed bullet can no longer be asked where it is, so its expected position is noted
        // on each look while it lives.
        var next = missed.Transform.Position;
        Assert.NotNull(_s.SecondsUntil(() =>
        {
            // Tested before the position is read; returning here leaves the last noted position
            // for the final assertion.
            if (!missed.Exists()) return true;
            // Where it is after the frame's (at most one) fixed step, when it is looked at.
            next = missed.Transform.Position + new Vector3(body.Velocity * 0.02f, 0f);
            return false;
        }, 3f));
        Assert.False(StrayShotPresenter.InStageArea(next), $"went at {next}");
    }

    [Theory]
    [InlineData("", 0.8f)]
    [InlineData(",\"route\":[[-0.3,0]]", 1.0f)]
    public void ABoomerangIsThrown800MsIntoTheAttackAnd200MsLaterAfterAWalk(string route, float afterAttackStart)
    {
        // The route is a JSON fragment with its own leading comma, because it is appended directly
        // after the position. Both kinds are driven by the same presenter type.
        var kind = route.Length == 0 ? "BoomerangAgent" : "MoveBoomerangAgent";
        _s.Build(EnemyStage.Character(-1.5f), EnemyStage.Enemy(kind, 1.5f, extra: route));
        var thrower = _s.The<BoomerangAgentPresenter>();
        var boomerang = thrower.Boomerang!.GetComponent<Rigidbody2D>()!;
        var animator = thrower.Animation.Animator!;
        _s.Start();
        // InState also accepts a transition into the state, so the attack counts from the start of
        // the blend. The next wait starts again from zero, which makes its result the delay within
        // the attack and leaves the walk out.
        var attackStart = _s.SecondsUntil(() => EnemyStage.InState(animator, "Throw"), 4f)!.Value;
        var thrown = _s.SecondsUntil(() => boomerang.BodyType == RigidbodyType2D.Dynamic, 3f);
        Assert.InRange(thrown!.Value, afterAttackStart - 0.04f, afterAttackStart + 0.04f);
        // Without a route the attack must begin almost at once; with one, the walk comes first and
        // its length is not checked.
        Assert.True(attackStart < 0.05f || route.Length > 0);
        Assert.True(thrower.Boomerang.GetComponent<CircleCollider2D>()!.Enabled);
        _s.Frames(2);
        Assert.InRange(boomerang.Velocity.Length(), 8f, 16f);
        Assert.True(boomerang.Velocity.X < 0f);
    }

    [Fact]
    public void AShooterKilledWhileAimingNeverShoots()
    {
        _s.Build(EnemyStage.Character(-1.5f), EnemyStage.Enemy("Archer", 1.5f));
        var archer = _s.The<ArcherPresenter>();
        _s.Start();
        _s.Seconds(0.3f);
        // The ball starts 1.4 above the archer's position at 6 units per second, so it needs at
        // most about 0.23 seconds. The hit comes near 0.5 seconds, well before the release at one
        // second.
        EnemyStage.DropOn(archer, "Rigid");
        Assert.NotNull(_s.SecondsUntil(() => archer.IsDead, 1f));
        Assert.Contains(EnemyStage.VisualBody(archer).Children, c => c.GameObject.Name.StartsWith("Blood", StringComparison.Ordinal));
        // Runs past the moment of the release, so a shot that death had failed to cancel would
        // have happened by now.
        _s.Seconds(1.5f);
        Assert.Equal(RigidbodyType2D.Kinematic, archer.BowBody!.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.True(archer.CharacterRagdollPresenter.Rigidbodies.All(b => !b.IsKinematic));
        Assert.Empty(_s.F.Sounds.Played);
    }

    [Fact]
    public void ASwordsmanKilledWhileHoldingHisSwordUpStillStrikes()
    {
        _s.Build(EnemyStage.Character(-1.5f), EnemyStage.Enemy("SwordAgent", 1f));
        var swordsman = _s.The<SwordEnemyPresenter>();
        _s.Start();
        Assert.NotNull(_s.SecondsUntil(() => swordsman.SwordObject.Parent == swordsman.RightHandRig, 1f));
        Assert.Equal(SwordEnemyPresenter.GripPosition, swordsman.SwordObject.LocalPosition);
        EnemyStage.DropOn(swordsman, "Spike");
        Assert.NotNull(_s.SecondsUntil(() => swordsman.IsDead, 1f));
        // Death alone sets this, without waiting for the strike, so a finished enemy can still
        // have an attack to come.
        Assert.True(swordsman.FinishAction);
        var strike = _s.SecondsUntil(() => swordsman.AttackBase.ActiveSelf, 2f);
        Assert.NotNull(strike);
        Assert.Equal(["swing"], _s.F.Sounds.Played);
        // The last argument is a number of decimal places. Reach is subtracted because the
        // character is on the left.
        Assert.Equal(swordsman.Transform.Position.X - SwordEnemyPresenter.Reach, swordsman.AttackBase.Transform.Position.X, 2);
    }

    [Fact]
    public void AZombieShamblesItsRouteAndStandsStillAfterItsGrab()
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("Zombie", 1f, extra: ",\"route\":[[-1,0]]"));
        var zombie = _s.The<ZombiePresenter>();
        _s.Start();
        _s.Seconds(0.3f);
        Assert.Equal(1f, zombie.Animator.GetFloat(ZombiePresenter.MoveSpeed));
        Assert.NotNull(_s.SecondsUntil(() => zombie.AttackBase.ActiveSelf, 6f));
        // The speed parameter has to fall from 1 to 0 by the time the attack object appears, or
        // the walk would go on playing on the spot.
        Assert.Equal(0f, zombie.Animator.GetFloat(ZombiePresenter.MoveSpeed));
        Assert.True(zombie.FinishAction);
    }

    [Fact]
    public void AWolfHitByABombBleedsBurnsAndPlaysItsDeath()
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("Wolf", 1f),
            "{\"kind\":\"Bomb\",\"position\":[1,-1.8]}");
        var wolf = _s.The<WolfPresenter>();
        var bomb = _s.The<BombPresenter>();
        _s.Start();
        Assert.NotNull(_s.SecondsUntil(() => wolf.IsDead, 2f));
        _s.Frames(2);
        Assert.False(bomb.Exists());
        Assert.Contains(EnemyStage.VisualBody(wolf).Children, c => c.GameObject.Name.StartsWith("Blood", StringComparison.Ordinal));
        // Assert.Same compares references, so the renderers must share the one charred material
        // and not hold copies. The eyes are left out of this check.
        Assert.All(Renderers(wolf).Where(r => r.GameObject.Name != "eyes"), r => Assert.Same(wolf.CharredPresenter.CharredMaterial, r.SharedMaterial));
        _s.Seconds(0.3f);
        Assert.True(EnemyStage.InState(wolf.Animator.Animator!, "Death"));
    }

    [Theory]
    [InlineData("Spike", true)]
    [InlineData("Rigid", false)]
    public void ACarBurnsWhenHitAndExplodesOnlyWhenPierced(string tag, bool explodes)
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("Car", 1f));
        var car = _s.The<CarPresenter>();
        _s.Start();
        EnemyStage.DropOn(car, tag);
        Assert.NotNull(_s.SecondsUntil(() => car.IsDead, 1f));
        Assert.All(Renderers(car), r => Assert.Same(car.CharredPresenter.CharredMaterial, r.SharedMaterial));
        // Only direct children of the car are searched, so the explosion has to be parented to the
        // car itself.
        var blasts = car.Transform.Children.Where(c => c.GameObject.Name.StartsWith("Explosion", StringComparison.Ordinal)).ToArray();
        Assert.Equal(explodes ? 1 : 0, blasts.Length);
        Assert.Equal(explodes ? ["carExplosion"] : [], _s.F.Sounds.Played);
        if (explodes) Assert.InRange(blasts[0].Position.Y, car.Transform.Position.Y, car.Transform.Position.Y + 0.8f);
    }

    [Fact]
    public void AFlyerHitByAHardObjectDropsThroughEverythingAndIsFinishedTheNextFrame()
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("Bee", 1.5f, 0f, ",\"route\":[[-2,-1],[-3,-2]]"));
        var bee = _s.The<FlyingEnemyPresenter>();
        var body = bee.GetComponent<Rigidbody2D>()!;
        Assert.Equal(0f, body.GravityScale);
        _s.Start();
        Assert.Equal(["buzz"], _s.F.Sounds.Played);
        _s.Seconds(0.3f);
        Assert.True(body.Velocity.X < -0.5f, "it flies its route");
        // Thrown from behind at 8 units per second, so that it catches up with the bee, which is
        // flying left.
        EnemyStage.Throw("Rigid", new Vector2(bee.Transform.Position.X + 0.6f, bee.Transform.Position.Y), new Vector2(-8f, 0f));
        // Gravity is 0 in flight, so a scale of 1 is the sign that the hit has registered.
        Assert.NotNull(_s.SecondsUntil(() => body.GravityScale == 1f, 1f));
        Assert.False(bee.GetComponent<CircleCollider2D>()!.Enabled);
        // The route ends on the routine's next step after the hit, within the frame that follows at the latest.
        _s.Frames(1);
        Assert.True(bee.FinishAction);
        Assert.Equal(FlyingEnemyPresenter.DragAfterFlight, body.Drag);
        _s.Seconds(1.5f);
        // The floor's top is at −3, so −3.5 can only be reached with the collider off.
        Assert.True(bee.Transform.Position.Y < -3.5f, "it fell through the floor");
    }

    [Fact]
    public void AFlyerThatFlewItsRouteIsFinishedWhereItArrived()
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("Bat", 1.5f, 0f, ",\"route\":[[-1,0.5]]"));
        var bat = _s.The<FlyingEnemyPresenter>();
        _s.Start();
        Assert.NotNull(_s.SecondsUntil(() => bat.FinishAction, 5f));
        // Route points are offsets from the start: (1.5, 0) plus (−1, 0.5) gives (0.5, 0.5).
        Assert.Equal(new Vector2(0.5f, 0.5f), new Vector2(bat.Transform.Position.X, bat.Transform.Position.Y), new Vec2Tolerance(0.15f));
    }

    [Fact]
    public void TheStageSetUpFindsTheArrowAndTheBoomerangButNotTheHiddenBulletOrAttackObjects()
    {
        // Made by the stage presenter, as the game makes it; its register is the one the judgement reads.
        _s.F.Write(1, "{\"elements\":[" + string.Join(",", StageJson.Floor(12), EnemyStage.Character(-2.5f), EnemyStage.Enemy("Archer", 0f),
            EnemyStage.Enemy("GunAgent", 0.8f), EnemyStage.Enemy("BoomerangAgent", 1.6f), EnemyStage.Enemy("SwordAgent", 2.4f)) + "]}");
        _s.F.Make(new Template("Stage", go => go.AddComponent<StagePresenter>()));
        _s.Frames(1);
        // Read after one frame and without starting the simulation, so it shows what setting up
        // the stage alone has registered.
        var registered = _s.F.Holder.Rigidbodies.Select(b => b.GameObject.Name).ToArray();
        Assert.Contains("Arrow", registered);
        Assert.Contains("Boomerang", registered);
        Assert.DoesNotContain("Bullet", registered);
        Assert.False(_s.The<SwordEnemyPresenter>().AttackBase.ActiveInHierarchy);
        Assert.Equal(4, _s.F.Simulation.Enemies.Count);
    }

    /// <summary>
    /// Looks only under the enemy's first child, so a car's explosion, which hangs directly under
    /// the car, is not among the results.
    /// </summary>
    private static IEnumerable<Renderer> Renderers(Behaviour enemy) =>
        EnemyStage.VisualBody(enemy).GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.ActiveInHierarchy);

    private sealed class Vec2Tolerance(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Nearness within a tolerance is not transitive, so no hash of the coordinates could agree
        /// with Equals; one constant for all values keeps equal vectors at equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
