/*
 * These tests put characters on a small stage described in JSON, bring a tagged body against them
 * and check what follows: the game phase, the character's loss flag, its animation state, its
 * ragdoll and the number of vibrations. Bodies stay frozen after the stage is built, so a test
 * must start the simulation, or draw a line that does so, before anything can move or touch. Boxes
 * thrown or dropped in come after that start, and the test then runs long enough for the contact
 * to happen. The vibration count is usually read last, so that a loss reported twice would show.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using HLV.Definition;
using HLV.Presenter;
using static Halvora.Game.Tests.Characters.CharacterGame;
using static Halvora.Testing.StageJson;

namespace Halvora.Game.Tests.Characters;

/// <summary>How a character on a real game scene reacts to what touches it, by the other object's tag.</summary>
public sealed class CharacterReactionTests
{
    /// <summary>
    /// The landing test reaches 0.5 down and the floor's top is at -3, so a character placed at up
    /// to about -2.5 is made kinematic and stands. The one at -2.4 stays dynamic and has to fall
    /// the rest of the way.
    /// </summary>
    [Fact]
    public void ACharacterOnTheFloorStandsStillAndOneWithoutAFloorJustBelowFalls()
    {
        // The right one stands 0.6 above the floor: out of the landing test's reach.
        using var g = new CharacterGame(Floor(), Character(-1, -3), Character(1, -2.4f));
        // Players are taken in the order the characters were given to the constructor, so index 0
        // is the one at x -1.
        var (standing, high) = (g.Players[0], g.Players[1]);
        Assert.True(standing.Rigidbody!.IsKinematic);
        Assert.False(high.Rigidbody!.IsKinematic);
        Assert.Equal(-2.4f, high.Transform.Position.Y, 3);
        // Frozen with the stage until the line is finished, and judged with it.
        var held = g.Game.ResolveInScene<HLV.Domain.IRigidbodyHolder>().Rigidbodies;
        // A body that is not simulated ignores gravity even when it is not kinematic. That is why
        // the high one is still at -2.4 after half a second below.
        Assert.All(g.Players, p => Assert.False(p.Rigidbody!.Simulated));
        Assert.All(g.Players, p => Assert.Contains(p.Rigidbody!, held));
        g.RunSeconds(0.5f);
        Assert.Equal(-2.4f, high.Transform.Position.Y, 3);

        // Started only after the frozen state has been checked, since from here on the high
        // character leaves its height.
        g.StartSimulation();
        g.RunSeconds(1.5f);
        Assert.Equal(-3f, standing.Transform.Position.Y, 3);
        // It fell onto the floor feet first: the floor under the feet is no harm.
        Assert.InRange(high.Transform.Position.Y, -3.05f, -2.95f);
        // Only a loss is ruled out here, so the test does not depend on which other phase the game
        // has reached by now.
        Assert.NotEqual(HalvoraGamePhase.GameOver, g.Phase);
        Assert.Equal(0, g.Vibrations);
    }

    /// <summary>
    /// Both tags are harmless at the feet only: the same two knock a character over or fail it when
    /// they touch the body. The feet sensor and the body must therefore be told apart before the
    /// tag is judged.
    /// </summary>
    [Theory]
    [InlineData(ObjectTags.Line)]
    [InlineData(ObjectTags.Ground)]
    public void TheLineOrTheFloorTouchingTheFeetDoesNothing(string tag)
    {
        using var g = new CharacterGame(Floor(), Character(0, -3));
        g.StartSimulation();
        // A flat slider along the floor, low enough to reach the feet sensor only.
        var slider = g.Box(tag, new Vector2(-1f, -2.96f), new Vector2(0.3f, 0.06f), new Vector2(3f, 0f));
        g.RunSeconds(1f);
        Assert.True(slider.Transform.Position.X < -0.2f, "the slider never reached the feet");
        Assert.False(g.Player.GameOver);
        Assert.NotEqual(HalvoraGamePhase.GameOver, g.Phase);
        Assert.False(IsRagdoll(g.Player));
    }

    /// <summary>
    /// Uses the same box, height and speed as the harmless slider, so the tag is all that differs.
    /// From x -1 at 3 per second it needs about a third of a second to the character's centre, well
    /// inside the second that is run.
    /// </summary>
    [Fact]
    public void SomethingHarmfulAtTheFeetHurtsAsAtTheBody()
    {
        using var g = new CharacterGame(Floor(), Character(0, -3));
        g.StartSimulation();
        g.Box(ObjectTags.Rigid, new Vector2(-1f, -2.96f), new Vector2(0.3f, 0.06f), new Vector2(3f, 0f));
        g.RunSeconds(1f);
        Assert.True(g.Player.GameOver);
        Assert.True(IsRagdoll(g.Player));
        Assert.Equal(HalvoraGamePhase.GameOver, g.Phase);
    }

    [Fact]
    public void TheDrawnLineFallingOnTheBodyKnocksTheCharacterOverAndLosesWithOneHeavyVibration()
    {
        using var g = new CharacterGame(Floor(), Character(0, -3));
        // The tap comes first because the wait below ends in any phase but Playing: without it the
        // wait could end at once in the waiting phase, and the loss check would fail.
        g.Game.Host.Pointer.Tap(ScreenPoints.Px(0, 0.5f));
        // Draws a level stroke 0.8 wide, centred over the character and above its head. Finishing
        // the stroke is what releases the frozen bodies, so this test never starts the simulation
        // itself.
        g.Game.Host.Pointer.Drag(new[] { ScreenPoints.Px(-0.4f, -1.2f), ScreenPoints.Px(0f, -1.2f), ScreenPoints.Px(0.4f, -1.2f) });
        Assert.True(g.Game.RunUntil(() => g.Phase != HalvoraGamePhase.Playing, 120));

        Assert.Equal(HalvoraGamePhase.GameOver, g.Phase);
        Assert.True(g.Player.GameOver);
        Assert.True(IsRagdoll(g.Player));
        Assert.False(g.Player.Rigidbody!.IsKinematic);
        // The burst stands on its own, at the top of the scene.
        Assert.Contains(GameObject.FindObjectsOfType<ParticleEffectLifetime>(), e => e.Transform.Parent is null && e.Name.StartsWith(Halvora.Game.Content.Figures.FigureEffects.LineBurstName, StringComparison.Ordinal));
        // The line may go on touching the character after the loss, so another second is run
        // before counting: further contacts must add no vibration.
        g.RunSeconds(1f);
        Assert.Equal(1, g.Vibrations);
        // Knocked over, not left standing under the line.
        Assert.True(MathF.Abs(g.Player.Rigidbody!.Rotation) > 45f, $"tilted only {g.Player.Rigidbody!.Rotation:0}°");
    }

    // A blow tips the character over away from where it came: it turns and moves away from it.
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void ABlowKnocksTheCharacterOverAwayFromItsSide(float side)
    {
        // Multiplying by side mirrors one scenario. With side 1 the block starts at x 0.6 and
        // flies left at 4, so the character must move left (negative X) and turn counterclockwise
        // (positive angle); with side -1 both signs flip.
        using var g = new CharacterGame(Floor(), Character(0, -3));
        g.StartSimulation();
        // A light block thrown at the chest: its own push is smaller than the knock.
        var block = g.Box(ObjectTags.Rigid, new Vector2(side * 0.6f, -2.5f), new Vector2(0.15f, 0.15f), new Vector2(-side * 4f, 0f));
        // Set before any step runs, so the block already has this mass when it hits. At 0.1 and
        // speed 4 it carries a momentum of only 0.4.
        block.GetComponent<Halvora.Engine.Physics2D.Rigidbody2D>()!.Mass = 0.1f;
        // Stops at the step in which the loss shows, so the speeds below are those of the knock
        // itself, before gravity or the floor has changed them much.
        Assert.True(g.Game.RunUntil(() => g.Player.GameOver, 60));

        var body = g.Player.Rigidbody!;
        Assert.True(-side * body.Velocity.X > 0.5f, $"moving {body.Velocity.X:F2} across, hit from {side}");
        Assert.True(body.Velocity.Y > 0.3f, $"thrown up at {body.Velocity.Y:F2}");
        Assert.True(side * body.AngularVelocity > 60f, $"turning {body.AngularVelocity:F0}°/s, hit from {side}");
    }

    /// <summary>
    /// Ground is harmless under the feet but loses the stage when it lands on the head. It is also
    /// milder than other harm: the body stays kinematic and upright, and only the animation plays.
    /// </summary>
    [Fact]
    public void TheFloorTouchingTheBodyPlaysTheFailAnimationWithoutARagdoll()
    {
        using var g = new CharacterGame(Floor(), Character(0, -3));
        g.StartSimulation();
        g.DropOnHead(g.Player, ObjectTags.Ground);
        g.RunSeconds(0.8f);
        Assert.Equal(HalvoraGamePhase.GameOver, g.Phase);
        Assert.True(IsInState(g.Player, "Fail"));
        Assert.False(IsRagdoll(g.Player));
        Assert.True(g.Player.Rigidbody!.IsKinematic);
        // The dot product of two unit rotations is the cosine of half the angle between them, so
        // 0.999 allows about 5 degrees of error.
        Assert.True(Quaternion.Dot(CharacterPresenter.FacingPlayer, g.Player.CharacterPresenter!.Transform.Rotation) > 0.999f);
        Assert.Equal(1, g.Vibrations);
    }

    /// <summary>
    /// Two hits are timed apart. The enemy box covers 1 unit at 4 per second and arrives within 0.4
    /// seconds, while the bomb is still falling from 1.5 and lands during the following 1.2
    /// seconds.
    /// </summary>
    [Fact]
    public void ABombTouchingACharacterAfterTheLossStillExplodesButChangesNothing()
    {
        using var g = new CharacterGame(Floor(), Character(0, -3), "{\"kind\":\"Bomb\",\"position\":[0,1.5],\"radius\":0.2}");
        var bomb = GameObject.FindObjectOfType<BombPresenter>()!;
        g.StartSimulation();
        // An enemy's body bumping into it from the side: the fail animation and the loss.
        g.Box("Enemy", new Vector2(-1f, -2.5f), new Vector2(0.2f, 0.2f), new Vector2(4f, 0f));
        g.RunSeconds(0.4f);
        Assert.Equal(HalvoraGamePhase.GameOver, g.Phase);
        // Proves that the loss came from the enemy and not from the bomb; without this the later
        // checks would say nothing about a bomb that arrives after a loss.
        Assert.False(bomb.Exploded);

        g.RunSeconds(1.2f);
        Assert.True(bomb.Exploded);
        Assert.Equal(HalvoraGamePhase.GameOver, g.Phase);
        Assert.Equal(1, g.Vibrations);
        // The loss was "other": no burnt look came with the bomb.
        Assert.DoesNotContain(g.Player.GetComponentsInChildren<MeshRenderer>(), r => r.SharedMaterial?.Name == "Burnt");
    }

    [Fact]
    public void ABombTouchingACharacterWhilePlayingBurnsItAndLoses()
    {
        // The bomb starts only a little above the head of a character whose feet are at -3, so it
        // lands well within the 0.8 seconds run below.
        using var g = new CharacterGame(Floor(), Character(0, -3), "{\"kind\":\"Bomb\",\"position\":[0,-1.4],\"radius\":0.2}");
        var bomb = GameObject.FindObjectOfType<BombPresenter>()!;
        g.StartSimulation();
        g.RunSeconds(0.8f);
        Assert.True(bomb.Exploded);
        Assert.Equal(HalvoraGamePhase.GameOver, g.Phase);
        Assert.True(IsInState(g.Player, "Fail"));
        // Hidden parts are left out because only what shows has to look burnt, and the eyes
        // because they are not held to that material.
        var visible = g.Player.CharacterPresenter!.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.ActiveInHierarchy && r.GameObject.Name != CharacterFacePresenter.EyeName).ToArray();
        // Needed because a check over all items passes on an empty list, which would hide a filter
        // that matches nothing.
        Assert.NotEmpty(visible);
        Assert.All(visible, r => Assert.Equal("Burnt", r.SharedMaterial!.Name));
    }

    [Fact]
    public void ASpikeAfterTheClearBleedsButLosesNothingAndTheCharacterCelebrates()
    {
        using var g = new CharacterGame(Floor(), Character(0, -3));
        g.StartSimulation();
        g.SetPhase(HalvoraGamePhase.GameClear);
        // One step lets the character pick up the new phase; its animation state is checked only
        // after that.
        g.Game.Step();
        Assert.True(IsInState(g.Player, "Clear"));
        g.DropOnHead(g.Player, ObjectTags.Spike);
        g.RunSeconds(0.8f);
        Assert.Equal(HalvoraGamePhase.GameClear, g.Phase);
        Assert.False(g.Player.GameOver);
        Assert.False(IsRagdoll(g.Player));
        var blood = g.Player.GetComponentInChildren<CharacterBloodEffectPresenter>()!;
        // Blood hangs under the character's own effect presenter, unlike the line burst, which has
        // no parent. Exactly one splash may show for one hit.
        Assert.Single(blood.Transform.Children, c => c.Name.StartsWith(Halvora.Game.Content.Figures.FigureEffects.BloodName, StringComparison.Ordinal));
        // The clear's own thump, and no loss's.
        Assert.Equal(1, g.Vibrations);
        // Inactive parts are searched too, so the mouth is found whether it shows or not and the
        // next check can decide on its active flag.
        var mouth = g.Player.CharacterPresenter!.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.GameObject.Name == CharacterFacePresenter.Mouth1Name);
        Assert.True(mouth.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Both characters stand at the same height and get the same drop, so both are struck together.
    /// The first report ends the stage and the other character must then ignore its own hit. Which
    /// of the two comes first is left open.
    /// </summary>
    [Fact]
    public void OfTwoCharactersHurtInOnePhysicsStepOnlyTheFirstReportsAndReacts()
    {
        using var g = new CharacterGame(Floor(), Character(-1, -3), Character(1, -3));
        g.StartSimulation();
        foreach (var p in g.Players) g.DropOnHead(p, ObjectTags.Rigid);
        g.RunSeconds(1f);
        Assert.Equal(HalvoraGamePhase.GameOver, g.Phase);
        var hurt = g.Players.Where(p => p.GameOver).ToArray();
        Assert.Single(hurt);
        Assert.True(IsRagdoll(hurt[0]));
        Assert.False(IsRagdoll(g.Players.Single(p => !p.GameOver)));
        Assert.Equal(1, g.Vibrations);
    }

    /// <summary>
    /// With nothing under it the landing test fails and the body stays dynamic. The loss comes from
    /// its height alone, not from a contact, so no reaction is chosen and the animation stays at
    /// Idle.
    /// </summary>
    [Fact]
    public void ACharacterFallingBelowTheStageLosesWithTheVibrationAndNoAnimation()
    {
        // No floor at all: it falls as soon as the simulation starts.
        using var g = new CharacterGame(Character(0, -2));
        g.StartSimulation();
        Assert.True(g.Game.RunUntil(() => g.Phase != HalvoraGamePhase.Playing, 120));
        Assert.Equal(HalvoraGamePhase.GameOver, g.Phase);
        Assert.True(g.Player.Transform.Position.Y < PlayerPresenter.FallenHeight);
        Assert.True(IsInState(g.Player, "Idle"));
        Assert.False(IsRagdoll(g.Player));
        // The character keeps falling below the limit during this time, so a loss reported at each
        // step would raise the count above one.
        g.RunSeconds(0.5f);
        Assert.Equal(1, g.Vibrations);
    }

    /// <summary>
    /// Three results are checked together: the fail animation, the shirt's gloss at 0.7 for the wet
    /// look, and the sad eyes switched on.
    /// </summary>
    [Fact]
    public void RainMakesTheCharacterWetAndCryingThenFailsIt()
    {
        using var g = new CharacterGame(Floor(), Character(0, -3));
        g.StartSimulation();
        g.DropOnHead(g.Player, ObjectTags.Raindrops);
        g.RunSeconds(0.8f);
        Assert.Equal(HalvoraGamePhase.GameOver, g.Phase);
        Assert.True(IsInState(g.Player, "Fail"));
        var skin = g.Player.CharacterPresenter!;
        var shirt = skin.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "torso");
        Assert.Equal(0.7f, shirt.SharedMaterial!.GetFloat(ShaderProperties.Glossiness), 3);
        var sad = skin.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.GameObject.Name == CharacterFacePresenter.SadEyeName);
        Assert.True(sad.GameObject.ActiveSelf);
        Assert.False(IsRagdoll(g.Player));
    }
    /// <summary>Runs <paramref name="seconds"/>, noting every line burst and blood splash that shows meanwhile (each ends itself soon).</summary>
    private static (int Bursts, int Blood) Watch(CharacterGame g, float seconds)
    {
        // Sets of objects count an effect once even though it is seen again on every step it
        // lives.
        var bursts = new HashSet<GameObject>();
        var blood = new HashSet<GameObject>();
        // Steps one frame at a time and looks after each, since a check made only at the end could
        // miss an effect that has already ended itself.
        for (var t = 0f; t < seconds; t += Halvora.Engine.Hosting.HeadlessHost.FrameDelta)
        {
            g.Game.Step();
            foreach (var e in GameObject.FindObjectsOfType<ParticleEffectLifetime>())
            {
                if (e.Name.StartsWith(Halvora.Game.Content.Figures.FigureEffects.LineBurstName, StringComparison.Ordinal)) bursts.Add(e.GameObject);
                if (e.Name.StartsWith(Halvora.Game.Content.Figures.FigureEffects.BloodName, StringComparison.Ordinal)) blood.Add(e.GameObject);
            }
        }
        return (bursts.Count, blood.Count);
    }

    // What each tag does to a character while the stage is playing, and what still shows of it once
    // that character has lost (by an enemy's body bumping it: the fail animation, no ragdoll).
    [Theory]
    [InlineData(ObjectTags.Untagged, false, true, false, true)]
    [InlineData(ObjectTags.Spike, false, false, true, true)]
    [InlineData(ObjectTags.Rigid, false, false, false, true)]
    [InlineData(ObjectTags.Untagged, true, false, false, false)]
    [InlineData(ObjectTags.Line, true, false, false, false)]
    [InlineData(ObjectTags.Spike, true, false, true, false)]
    [InlineData(ObjectTags.Rigid, true, false, false, false)]
    public void WhatAHitShowsWhilePlayingAndAfterTheCharactersLoss(string tag, bool afterLoss, bool burst, bool blood, bool knockedOver)
    {
        using var g = new CharacterGame(Floor(), Character(0, -3));
        g.StartSimulation();
        // The enemy's bump gives the loss without a ragdoll, and the extra 0.3 seconds let that
        // reaction settle before the second hit. Watching begins only later, so what it notes
        // belongs to the tagged drop.
        if (afterLoss)
        {
            g.Box("Enemy", new Vector2(-1f, -2.5f), new Vector2(0.2f, 0.2f), new Vector2(4f, 0f));
            Assert.True(g.Game.RunUntil(() => g.Player.GameOver, 60));
            g.RunSeconds(0.3f);
        }
        g.DropOnHead(g.Player, tag);
        var (bursts, splashes) = Watch(g, 0.8f);
        Assert.Equal(HalvoraGamePhase.GameOver, g.Phase);
        Assert.True(g.Player.GameOver);
        // Spike is the one tag here that still shows something after the loss: its row expects
        // blood again, but no knock. An untagged hit bursts only while playing.
        Assert.Equal(burst, bursts > 0);
        Assert.Equal(blood, splashes > 0);
        Assert.Equal(knockedOver, IsRagdoll(g.Player));
        // The ragdoll and the dynamic body go together: a character that is not knocked over must
        // stay kinematic.
        Assert.Equal(knockedOver, !g.Player.Rigidbody!.IsKinematic);
        Assert.Equal(1, g.Vibrations);
    }

    // After the clear nothing loses the stage: a character that falls off, or is struck, only reacts.
    [Theory]
    [InlineData(ObjectTags.Untagged, true)]
    [InlineData(ObjectTags.Rigid, false)]
    public void AfterTheClearAHitShowsItsEffectButKnocksNothingOver(string tag, bool burst)
    {
        using var g = new CharacterGame(Floor(), Character(0, -3));
        g.StartSimulation();
        g.SetPhase(HalvoraGamePhase.GameClear);
        // The clear has to reach the character before the hit does, or the drop could be judged as
        // one during play.
        g.Game.Step();
        g.DropOnHead(g.Player, tag);
        var (bursts, _) = Watch(g, 0.8f);
        Assert.Equal(HalvoraGamePhase.GameClear, g.Phase);
        Assert.False(g.Player.GameOver);
        Assert.Equal(burst, bursts > 0);
        Assert.False(IsRagdoll(g.Player));
        Assert.True(IsInState(g.Player, "Clear"));
    }

    [Fact]
    public void ACharacterFallingOffAfterTheClearLosesNothing()
    {
        using var g = new CharacterGame(Character(0, -2));
        g.StartSimulation();
        g.SetPhase(HalvoraGamePhase.GameClear);
        // The clear's own thump first.
        g.RunSeconds(0.4f);
        // Remembered instead of assumed, so the final check asks only whether the fall added a
        // vibration.
        var vibrations = g.Vibrations;
        // Waits until the character is a whole unit below the losing height, so that limit has
        // surely been crossed when the phase is checked.
        Assert.True(g.Game.RunUntil(() => g.Player.Transform.Position.Y < PlayerPresenter.FallenHeight - 1f, 180));
        g.RunSeconds(0.5f);
        Assert.Equal(HalvoraGamePhase.GameClear, g.Phase);
        Assert.False(g.Player.GameOver);
        Assert.Equal(vibrations, g.Vibrations);
    }

    // The landing test looks 0.5 below the feet, at layer 0 only (never at the character's own layer).
    [Theory]
    [InlineData("", -3f, true)]
    [InlineData(",\"layer\":10", -3f, false)]
    [InlineData(",\"layer\":1", -3f, false)]
    [InlineData("", -2.55f, true)]
    [InlineData("", -2.4f, false)]
    public void TheLandingTestStandsACharacterOnlyOnALayerZeroFloorJustBelow(string floorExtra, float y, bool stands)
    {
        // Cuts the closing brace off the floor's JSON, adds the extra property and closes it
        // again, for example giving an object that ends in "layer":10}. This works only while the
        // floor text ends with that brace.
        using var g = new CharacterGame(Floor()[..^1] + floorExtra + "}", Character(0, y));
        // Read without starting the simulation, as the landing test has already decided by the
        // time the stage is built. At -2.55 the gap is 0.45 and the character stands; at -2.4 it
        // is 0.6 and it does not.
        Assert.Equal(stands, g.Player.Rigidbody!.IsKinematic);
    }
}
