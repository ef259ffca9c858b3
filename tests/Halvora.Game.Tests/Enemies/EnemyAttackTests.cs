/*
 * Plays single enemies on a small stage and checks when their blows land, how their projectiles
 * leave them and what their bodies look like after death. A test builds the stage from JSON
 * pieces, fetches the presenter it needs, calls Start, and then steps simulated time until a
 * condition holds or a limit passes. Wait results are game seconds counted from the call, and null
 * means the condition never came. Build has to precede the lookups, and Start has to precede the
 * waits, because attacks and routes begin there. The projectile clearance test calls
 * ShooterRelease directly on bare objects instead.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using HLV.Presenter;

namespace Halvora.Game.Tests.Enemies;

/// <summary>The kinds' attack timelines, what a kill during the wait leaves of the attack, and how animals and flyers die.</summary>
public sealed class EnemyAttackTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a theory row gets its own
    /// stage and Dispose takes it down before the next one.
    /// </summary>
    private readonly EnemyStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Projectiles wait in the hand or on the bow with a body that is not dynamic, and the release
    /// makes it dynamic, so the body type tells held from flying. A missing projectile or body
    /// fails the test with a null reference.
    /// </summary>
    private static bool Thrown(GameObject? projectile) => projectile!.GetComponent<Rigidbody2D>()!.BodyType == RigidbodyType2D.Dynamic;

    /// <summary>Each milestone of a standing enemy's attack and the game time after the start when it comes.</summary>
    private static (string What, Func<bool> Reached, int Ms)[] Milestones(EnemyPresenterBase enemy) => enemy switch
    {
        SwordEnemyPresenter s =>
        [
            ("sword in hand", () => s.SwordObject.Parent == s.RightHandRig, SwordEnemyPresenter.DrawMs),
            ("strike", () => s.AttackBase.ActiveSelf, SwordEnemyPresenter.DrawMs + SwordEnemyPresenter.HoldMs),
            ("finished", () => s.FinishAction, SwordEnemyPresenter.DrawMs + SwordEnemyPresenter.HoldMs + SwordEnemyPresenter.StrikeMs),
        ],
        ZombiePresenter z => [("grab", () => z.AttackBase.ActiveSelf, ZombiePresenter.GrabMs), ("finished", () => z.FinishAction, ZombiePresenter.GrabMs)],
        GunEnemyPresenter g => [("shot", () => g.Bullet!.ActiveSelf && Thrown(g.Bullet), GunEnemyPresenter.AimMs), ("finished", () => g.FinishAction, GunEnemyPresenter.AimMs)],
        MurderPresenter m => [("lunge", () => m.AttackBase!.ActiveSelf, MurderPresenter.LungeMs), ("finished", () => m.FinishAction, MurderPresenter.LungeMs)],
        _ => throw new ArgumentException(enemy.GetType().Name),
    };

    /// <summary>
    /// The literal times pin the constants that Milestones adds up. For the sword, 750 ms to draw,
    /// 1500 to hold and 100 to strike give 750, 2250 and 2350. A third time of 0 means that the
    /// kind has two milestones.
    /// </summary>
    [Theory]
    [InlineData("SwordAgent", 750, 2250, 2350)]
    [InlineData("Zombie", 300, 300, 0)]
    [InlineData("GunAgent", 1000, 1000, 0)]
    [InlineData("Murder", 1000, 1000, 0)]
    public void AStandingEnemysAttackKeepsItsTimes(string kind, int first, int second, int third)
    {
        _s.Build(EnemyStage.Character(-1.5f), EnemyStage.Enemy(kind, 1f));
        var enemy = _s.The<EnemyPresenterBase>();
        var milestones = Milestones(enemy);
        // Zeros are dropped before comparing, so the zombie's 300, 300, 0 becomes 300, 300 and
        // matches its two milestones in number as well as in value.
        Assert.Equal(new[] { first, second, third }.Where(ms => ms > 0), milestones.Select(m => m.Ms));
        _s.Start();
        // Running game time since Start. SecondsUntil counts from its own call, so the waits must
        // be added up: the sword's strike comes about 1.5 s after the draw, which makes 2.25 s in
        // all.
        var t = 0f;
        foreach (var (what, reached, ms) in milestones)
        {
            var at = t + _s.SecondsUntil(reached, 4f);
            Assert.True(at is not null, $"{kind}: no {what}");
            // The window allows for frame steps: 20 ms early to 40 ms late, so a 750 ms milestone
            // may be seen from 0.73 to 0.79 s.
            Assert.InRange(at!.Value, ms / 1000f - 0.02f, ms / 1000f + 0.04f);
            t = at.Value;
        }
        // Dying sets FinishAction too, so without this check a killed enemy could pass for one
        // that finished its attack.
        Assert.False(enemy.IsDead);
    }

    [Fact]
    public void AGunmansShotIsPushedWith750TimesTheDistanceToItsTarget()
    {
        // The ledge, with its top at -2, holds the character above the floor, so the shot has a
        // vertical part and the aim is checked on both axes.
        _s.Build(EnemyStage.Character(-2f, -2f), "{\"kind\":\"SquareStageBase\",\"name\":\"Ledge\",\"position\":[-2,-2.5],\"size\":[1,1]}", EnemyStage.Enemy("GunAgent", 1.5f));
        var gunman = _s.The<GunEnemyPresenter>();
        var bullet = gunman.Bullet!;
        var body = bullet.GetComponent<Rigidbody2D>()!;
        _s.Start();
        var from = Vector3.Zero;
        // The condition doubles as a recorder: while the bullet is inactive it stores its
        // position, and it stops storing once the bullet appears. What remains is the last place
        // before release, from which the push is measured.
        Assert.NotNull(_s.SecondsUntil(() =>
        {
            if (bullet.ActiveSelf) return true;
            from = bullet.Transform.Position;
            return false;
        }, 1.2f));
        // A frame lasts about a sixtieth of a second here, so two of them cover at least one 0.02
        // s physics step, and the push has become velocity by the time it is read.
        _s.Frames(2);
        // Its gravity scale is 0: the velocity is the push over one fixed step, on the bullet's mass.
        var expected = new Vector2(gunman.TargetPosition.X - from.X, gunman.TargetPosition.Y - from.Y) * ShooterRelease.AimedPush * 0.02f / body.Mass;
        // The length of the difference is compared, so wrong speed and wrong direction both count,
        // up to 5% of the expected speed.
        Assert.InRange(Vector2.Distance(body.Velocity, expected), 0f, expected.Length() * 0.05f);
        // Turned along its flight, its streak started.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(bullet.Transform.Right.X, bullet.Transform.Right.Y)), Vector2.Normalize(expected)) > 0.99f);
        Assert.True(bullet.GetComponentInChildren<Halvora.Engine.Rendering.ParticleSystem>()!.IsPlaying);
    }

    // Killed 100 ms into its attack: the fighters' blow still comes (they check only that they
    // exist), the shooters' and the thrower's never does.
    [Theory]
    [InlineData("SwordAgent", true)]
    [InlineData("Zombie", true)]
    [InlineData("Murder", true)]
    [InlineData("GunAgent", false)]
    [InlineData("Archer", false)]
    [InlineData("BoomerangAgent", false)]
    public void AnEnemyKilledDuringTheWaitBeforeItsBlow(string kind, bool stillStrikes)
    {
        _s.Build(EnemyStage.Character(-1.5f), EnemyStage.Enemy(kind, 1f));
        var enemy = _s.The<EnemyPresenterBase>();
        // What counts as the blow differs by kind: the fighters switch on an attack object, the
        // gunman's bullet becomes active, and the archer's and thrower's projectiles become
        // dynamic.
        Func<bool> blow = enemy switch
        {
            SwordEnemyPresenter s => () => s.AttackBase.ActiveSelf,
            ZombiePresenter z => () => z.AttackBase.ActiveSelf,
            MurderPresenter m => () => m.AttackBase!.ActiveSelf,
            GunEnemyPresenter g => () => g.Bullet!.ActiveSelf,
            ArcherPresenter a => () => Thrown(a.BowBody),
            BoomerangAgentPresenter b => () => Thrown(b.Boomerang),
            _ => throw new ArgumentException(kind),
        };
        _s.Start();
        // The death has to fall inside the shortest wait, the zombie's 300 ms. These 50 ms plus
        // the 200 ms allowed for the spike to kill make 250 at the latest.
        _s.Seconds(0.05f);
        EnemyStage.Throw("Spike", new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y + 1.1f), new Vector2(0f, -25f));
        Assert.NotNull(_s.SecondsUntil(() => enemy.IsDead, 0.2f));
        // Death itself finishes the action, before the blow was due. For the fighters,
        // FinishAction therefore does not mean that no blow will follow.
        Assert.True(enemy.FinishAction);
        // Three seconds outlast the longest wait, the sword's 2250 ms, so a null here means the
        // blow was dropped and not merely late.
        Assert.Equal(stillStrikes, _s.SecondsUntil(blow, 3f) is not null);
    }

    [Fact]
    public void AZombieWalksAtSpeedOneFromItsRoutesStartUntilItsGrabAndThenStands()
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("Zombie", 1f, extra: ",\"route\":[[-1,0]]"));
        var zombie = _s.The<ZombiePresenter>();
        // Before Start the zombie stands, although it already has a route.
        Assert.Equal(0f, zombie.Animator.GetFloat(ZombiePresenter.MoveSpeed));
        _s.Start();
        var speeds = new List<(float Speed, bool Grabbed, bool Groaned)>();
        // The cap of 300 frames, about 5 s, makes a zombie that never finishes fail the assertion
        // below instead of looping for ever.
        for (var i = 0; i < 300 && !zombie.FinishAction; i++)
        {
            _s.Frames(1);
            // The first sound played is taken for the groan, so a sound added to the walk would
            // shift the frame counts below.
            speeds.Add((zombie.Animator.GetFloat(ZombiePresenter.MoveSpeed), zombie.AttackBase.ActiveSelf, _s.F.Sounds.Played.Count > 0));
        }
        Assert.True(zombie.FinishAction);
        // Walking, then the 300 ms between the groan and the grab, all at speed 1; standing after.
        Assert.All(speeds.Where(s => !s.Grabbed), s => Assert.Equal(1f, s.Speed));
        Assert.All(speeds.Where(s => s.Grabbed), s => Assert.Equal(0f, s.Speed));
        // At about 60 frames a second, 300 ms is 18 frames; one either way is allowed for where
        // the groan and the grab fall within a frame.
        Assert.InRange(speeds.Count(s => s.Groaned && !s.Grabbed), 17, 19);
        Assert.True(speeds.Count(s => !s.Groaned) > 30, "it walked before it attacked");
    }

    [Theory]
    [InlineData("Spike", true, false)]
    [InlineData("Rigid", true, false)]
    [InlineData("Bomb", false, true)]
    public void ACrocodileFreezesWhenKilledBleedingOrBurnt(string tag, bool bleeds, bool burnt)
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("Crocodile", 1.5f, extra: ",\"route\":[[-1,0]]"));
        var crocodile = _s.The<CrocodilePresenter>();
        _s.Start();
        _s.Seconds(0.2f);
        // Shows that the animator ran before the kill, so finding it disabled afterwards is the
        // effect of the death.
        Assert.True(crocodile.Animator!.Enabled);
        EnemyStage.DropOn(crocodile, tag, 0.9f);
        Assert.NotNull(_s.SecondsUntil(() => crocodile.IsDead, 1f));
        _s.Frames(1);
        Assert.False(crocodile.Animator.Enabled);
        var visual = EnemyStage.VisualBody(crocodile);
        // Blood is recognised by the names of the visual body's direct children, so renaming or
        // reparenting the splash breaks this check.
        Assert.Equal(bleeds, visual.Children.Any(c => c.GameObject.Name.StartsWith("Blood", StringComparison.Ordinal)));
        var renderers = visual.GameObject.GetComponentsInChildren<Halvora.Engine.Rendering.MeshRenderer>().Where(r => r.GameObject.ActiveInHierarchy && !r.GameObject.Name.StartsWith("Blood", StringComparison.Ordinal)).ToArray();
        // Burning is detected by identity: a renderer must share the very material object that the
        // charred presenter holds, and an equal copy would not count.
        Assert.Equal(burnt, renderers.Any(r => ReferenceEquals(r.SharedMaterial, crocodile.CharredPresenter.CharredMaterial)));
        var stoppedAt = crocodile.Transform.Position.X;
        _s.Seconds(1f);
        // The corpse may be nudged by what hit it, but it must not walk on along its route.
        Assert.InRange(crocodile.Transform.Position.X, stoppedAt - 0.2f, stoppedAt + 0.2f);
    }

    [Fact]
    public void AFlyerThatMeetsABombSetsItOffAndFalls()
    {
        // The character behind the bee, so nothing but the bee can set the bomb off.
        _s.Build(EnemyStage.Character(2.6f), "{\"kind\":\"Bomb\",\"position\":[-0.5,-2.8],\"radius\":0.2}",
            EnemyStage.Enemy("Bee", 1.5f, -2.7f, ",\"route\":[[-3,0]]"));
        var bee = _s.The<FlyingEnemyPresenter>();
        var bomb = _s.The<BombPresenter>();
        var collider = bee.GetComponent<CircleCollider2D>()!;
        _s.Start();
        // The bee's collider is switched off when it meets the bomb, which makes it the signal for
        // the moment of contact. The route from 1.5 leads left across the bomb at -0.5.
        Assert.NotNull(_s.SecondsUntil(() => !collider.Enabled, 3f));
        // Set off in the very step the bee met it.
        _s.Frames(1);
        Assert.True(bomb.Exploded);
        // A gravity scale of 1 gives the bee its full weight, so it drops instead of hovering.
        Assert.Equal(1f, bee.GetComponent<Rigidbody2D>()!.GravityScale);
        Assert.NotNull(_s.SecondsUntil(() => bee.FinishAction, 0.2f));
    }

    // A projectile held inside its shooter's box is moved along its flight, 0.05 at a time, until
    // its collider is clear of the box (whose half size is 0.5); the shooter's triggers do not count.
    [Theory]
    [InlineData(1f, 0f, false, 0.55f, 0f)]
    [InlineData(-1f, 0f, false, -0.55f, 0f)]
    [InlineData(0f, 1f, false, 0.2f, 0.55f)]
    [InlineData(-1f, 0f, true, 0.2f, 0f)]
    [InlineData(0f, 0f, false, 0.2f, 0f)]
    // A box of 0.06 × 0.08 reaches 0.05 from its pivot, as the circle does.
    [InlineData(0f, -1f, false, 0.2f, -0.55f, true)]
    // Inside a shooter far bigger than 0.05 × 30, it gives up after 30 steps.
    [InlineData(1f, 0f, false, 1.7f, 0f, false, 10f)]
    public void AHeldProjectileIsMovedAlongItsFlightUntilItIsClearOfItsShooter(float dx, float dy, bool trigger, float x, float y, bool box = false, float shooterSize = 1f)
    {
        _s.Build();
        var shooter = new GameObject("Shooter");
        var own = shooter.AddComponent<BoxCollider2D>();
        own.Size = Vector2.One * shooterSize;
        own.IsTrigger = trigger;
        var projectile = new GameObject("Projectile");
        // Starts inside the box, off centre. The circle of radius 0.05 is clear once its centre is
        // 0.55 from the middle: to the right that takes 7 steps (0.2 + 0.35), to the left 15 (0.2
        // - 0.75). In the shooter of size 10, 30 steps add 1.5 and end at 1.7, still inside.
        projectile.Transform.Position = new Vector3(0.2f, 0f, 0f);
        if (box) projectile.AddComponent<BoxCollider2D>().Size = new Vector2(0.06f, 0.08f);
        else projectile.AddComponent<CircleCollider2D>().Radius = 0.05f;
        // The flight is given at a speed of 7 to show that its length does not matter: the
        // expected places are still multiples of 0.05 from the start. A zero flight has no
        // direction, so the projectile stays at 0.2.
        ShooterRelease.ClearOf(projectile, new Vector2(dx, dy) * 7f, shooter);
        Assert.Equal(x, projectile.Transform.Position.X, 3);
        Assert.Equal(y, projectile.Transform.Position.Y, 3);
    }

    [Fact]
    public void ABoomerangLeavesTheHandATenthTowardsItsTarget()
    {
        _s.Build(EnemyStage.Character(-1.5f), EnemyStage.Enemy("BoomerangAgent", 1.5f));
        var thrower = _s.The<BoomerangAgentPresenter>();
        var boomerang = thrower.Boomerang!;
        var body = boomerang.GetComponent<Rigidbody2D>()!;
        _s.Start();
        var inHand = Vector3.Zero;
        // Remembers the last position in the hand, as the release frame returns before storing.
        // The move made at the release would otherwise be lost.
        Assert.NotNull(_s.SecondsUntil(() =>
        {
            if (Thrown(boomerang)) return true;
            inHand = boomerang.Transform.Position;
            return false;
        }, 1.2f));
        // Its first step of flight taken away, what is left is the tenth it was moved at the release
        // (standing clear of the thrower, it needs no more).
        var moved = boomerang.Transform.Position - inHand - new Vector3(body.Velocity * 0.02f, 0f);
        var towards = Vector3.Normalize(thrower.TargetPosition - inHand);
        // The dot product keeps the part of the move that points at the target, so it would come
        // out too small, or negative, if the boomerang were moved sideways or backwards.
        Assert.InRange(Vector3.Dot(moved, towards), BoomerangAgentPresenter.ClearOfHand - 0.01f, BoomerangAgentPresenter.ClearOfHand + 0.01f);
    }

    [Fact]
    public void AScorpionStandsFrozenUntilItsRouteStartsAndFreezesAgainWhenKilled()
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("MoveScorpion", 1.5f, extra: ",\"route\":[[-2,0]]"), EnemyStage.Enemy("Scorpion", 2.5f));
        // Both kinds are driven by the same presenter, so they are told apart by place: sorted by
        // x, the walker at 1.5 comes before the stander at 2.5.
        var scorpions = GameObject.FindObjectsOfType<ScorpionPresenter>().OrderBy(x => x.Transform.Position.X).ToArray();
        var (walker, stander) = (scorpions[0], scorpions[1]);
        Assert.False(walker.Animator.Enabled);
        Assert.False(stander.Animator.Enabled);
        _s.Start();
        _s.Frames(3);
        Assert.True(walker.Animator.Enabled);
        Assert.False(stander.Animator.Enabled);
        EnemyStage.DropOn(walker, "Rigid", 0.8f);
        Assert.NotNull(_s.SecondsUntil(() => walker.IsDead, 1f));
        // Read without stepping another frame: the animator is already off when the death is seen.
        Assert.False(walker.Animator.Enabled);
    }

    // A wolf runs (and growls) from its route's start; only a bomb burns it, whatever kills it bleeds.
    [Theory]
    [InlineData("Spike", false)]
    [InlineData("Bomb", true)]
    public void AWolfRunsGrowlingAndIsBurntOnlyByABomb(string tag, bool burnt)
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("Wolf", 1.5f, extra: ",\"route\":[[-1,0]]"));
        var wolf = _s.The<WolfPresenter>();
        _s.Start();
        _s.Seconds(0.2f);
        Assert.True(EnemyStage.InState(wolf.Animator.Animator!, "Run"));
        // The list must match exactly, so a second growl or another sound within the first 0.2 s
        // fails the test.
        Assert.Equal([WolfPresenter.GrowlSound], _s.F.Sounds.Played);
        EnemyStage.DropOn(wolf, tag, 0.9f);
        Assert.NotNull(_s.SecondsUntil(() => wolf.IsDead, 1f));
        _s.Frames(1);
        // Inactive parts, the eyes and blood are left out, so charred material has to be found on
        // the visible body itself.
        var renderers = EnemyStage.VisualBody(wolf).GameObject.GetComponentsInChildren<Halvora.Engine.Rendering.MeshRenderer>().Where(r => r.GameObject.ActiveInHierarchy && r.GameObject.Name != "eyes" && !r.GameObject.Name.StartsWith("Blood", StringComparison.Ordinal));
        Assert.Equal(burnt, renderers.Any(r => ReferenceEquals(r.SharedMaterial, wolf.CharredPresenter.CharredMaterial)));
    }

    [Fact]
    public void AHumanoidKilledByABombIsBurntAndGoesLimp()
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("GunAgent", 1.5f));
        var gunman = _s.The<GunEnemyPresenter>();
        _s.Start();
        EnemyStage.DropOn(gunman, "Bomb");
        Assert.NotNull(_s.SecondsUntil(() => gunman.IsDead, 1f));
        _s.Frames(1);
        // A humanoid's skin is looked up through its ragdoll presenter, where the animals' tests
        // search the visual body.
        var skin = gunman.CharacterRagdollPresenter.GameObject;
        Assert.Contains(skin.GetComponentsInChildren<Halvora.Engine.Rendering.MeshRenderer>(), r => ReferenceEquals(r.SharedMaterial, gunman.CharredPresenter.CharredMaterial));
        Assert.False(gunman.Animation.Animator!.Enabled);
    }

    [Fact]
    public void ACrocodileStopsCrawlingWhenItsRouteEnds()
    {
        _s.Build(EnemyStage.Character(-2.5f), EnemyStage.Enemy("Crocodile", 1.5f, extra: ",\"route\":[[-0.5,0]]"));
        var crocodile = _s.The<CrocodilePresenter>();
        _s.Start();
        _s.Frames(3);
        Assert.True(crocodile.Animator!.GetBool(CrocodilePresenter.IsWalking));
        Assert.NotNull(_s.SecondsUntil(() => crocodile.FinishAction, 4f));
        // Here the route's end clears the walking flag; the crocodile is alive and its animator is
        // not what stops it, unlike in the freeze on death.
        Assert.False(crocodile.Animator.GetBool(CrocodilePresenter.IsWalking));
    }
}
