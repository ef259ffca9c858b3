/*
 * Checks what sets off a balloon and a spring by building each from stage JSON, letting a body
 * fall onto it and running the headless host for a set time. The outcome is read from the
 * presenter or the rigidbody and from the list of played sounds. xUnit makes a new instance for
 * each case, theory rows included, so each one starts on its own GimmickStage, which Dispose takes
 * down.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using HLV.Presenter;

namespace Halvora.Game.Tests.Gimmicks;

public sealed class BalloonAndSpringTests : IDisposable
{
    private readonly GimmickStage _s = new();

    /// <summary>
    /// The tag is set before the collider and the body are added, so whatever the box touches sees
    /// the tag under test from the first contact.
    /// </summary>
    private static Rigidbody2D Box(string tag, Vector2 at)
    {
        var go = new GameObject("Dropped " + tag) { Tag = tag };
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.2f);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = 1f;
        return body;
    }

    [Theory]
    [InlineData("Line", true)]
    [InlineData("Spike", true)]
    [InlineData("Rigid", true)]
    [InlineData("Ground", false)]
    [InlineData("Bomb", false)]
    [InlineData("Untagged", false)]
    public void ABalloonPopsOnlyForTheLineSpikesAndHardHazards(string tag, bool pops)
    {
        var stage = _s.Build("{\"kind\":\"Balloon\",\"position\":[0,1],\"radius\":0.35,\"length\":0.6}");
        var balloon = stage.GetComponentInChildren<BalloonPresenter>()!;
        var load = balloon.Target;
        // Half a second with nothing dropped shows that the load is kinematic by itself, before
        // its starting position is read.
        _s.Seconds(0.5f);
        Assert.Equal(RigidbodyType2D.Kinematic, load.BodyType);
        var loadStart = load.Position;

        Box(tag, new Vector2(0, 2.2f));
        _s.Seconds(1f);

        Assert.Equal(pops, balloon.Popped);
        Assert.Equal(pops ? ["pop"] : [], _s.F.Sounds.Played);
        Assert.Equal(pops, !balloon.Skin.ActiveSelf);
        // Popping hands the load to gravity by turning its body dynamic. While it stays kinematic
        // it does not fall, so its position can be compared exactly.
        Assert.Equal(pops ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic, load.BodyType);
        if (pops) Assert.True(load.Position.Y < loadStart.Y - 1f, "the load fell");
        else Assert.Equal(loadStart, load.Position);
    }

    [Theory]
    [InlineData(0.2f, "LandingLeft")]
    [InlineData(-0.2f, "LandingRight")]
    public void ASpringThrowsABodyAwayFromTheSideItCameFromOntoThatLandingPoint(float x, string landing)
    {
        var stage = _s.Build("{\"kind\":\"Spring\",\"position\":[0,-3],\"left\":[-2,1],\"right\":[2,1]}",
            $"{{\"kind\":\"Rock\",\"position\":[{x},-1.5],\"radius\":0.15}}");
        var rock = GimmickStage.Part(stage, "Rock").GetComponent<Rigidbody2D>()!;
        var point = GimmickStage.Part(stage, landing).Transform.Position;
        // The rock drops straight down, so sideways speed can only come from the launch. Starting
        // at x = 0.2 it must leave with a negative X, towards LandingLeft.
        Assert.True(_s.F.Host.RunUntil(() => MathF.Abs(rock.Velocity.X) > 0.5f, 120), "the spring launched the rock");
        Assert.Equal(MathF.Sign(point.X), MathF.Sign(rock.Velocity.X));
        Assert.Equal(["spring"], _s.F.Sounds.Played);

        // Launched for one second of flight under 9.8; the world's 9.81 lands it a hair short.
        _s.Seconds(1f);
        Assert.True(Vector2.Distance(rock.Position, new Vector2(point.X, point.Y)) < 0.3f, $"landed at {rock.Position}, aimed at {point}");
    }

    // The spring throws a body whose own collider enters its zone, trigger or solid; a collider on
    // a child of a body (a blade on a wheel) is not thrown.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void ASpringThrowsOnlyABodyWhoseOwnColliderEntersItsZone(bool onAChild, bool trigger, bool thrown)
    {
        _s.Build("{\"kind\":\"Spring\",\"position\":[0,-3],\"left\":[-2,1],\"right\":[2,1]}", StageJson.Floor(8));
        var holder = new GameObject("Holder");
        // Half a unit to the right of the spring, so a throw goes left and a velocity below -0.5
        // shows it.
        holder.Transform.Position = new Vector3(0.5f, -1.5f, 0f);
        var part = holder;
        if (onAChild)
        {
            part = new GameObject("Part");
            part.Transform.SetParent(holder.Transform, false);
        }
        var box = part.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.3f, 0.3f);
        box.IsTrigger = trigger;
        var body = holder.AddComponent<Rigidbody2D>();
        // Running out of the 90 frames gives false, which is the expected result for the collider
        // on a child.
        var thrownLeft = _s.F.Host.RunUntil(() => body.Velocity.X < -0.5f, 90);
        Assert.Equal(thrown, thrownLeft);
        Assert.Equal(thrown, _s.F.Sounds.Played.Contains("spring"));
    }

    [Fact]
    public void TheSpringZoneIsTaggedSpring()
    {
        // Left and right are omitted, so the spring must also build without landing points in its
        // JSON.
        var stage = _s.Build("{\"kind\":\"Spring\",\"position\":[0,-3]}");
        var zone = stage.GetComponentInChildren<SpringPresenter>()!.GameObject;
        Assert.Equal("Spring", zone.Tag);
        Assert.True(zone.GetComponent<BoxCollider2D>()!.IsTrigger);
    }

    public void Dispose() => _s.Dispose();
}
