/*
 * Builds small stages from JSON elements, steps real physics over them and checks where bodies end
 * up, how they turn and what they touch. Each test follows one path: the fixture's Build makes the
 * stage object, Part finds a piece of it by name, the host runs for a set time, and the assertions
 * read transforms or bodies. xUnit makes a new instance of the class for each test and disposes it
 * afterwards, so no stage or physics state passes from one test to the next.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;

namespace Halvora.Game.Tests.Stages;

/// <summary>The built kinds under real physics: what holds, what turns, what falls, what passes.</summary>
public sealed class StageKindsMotionTests : IDisposable
{
    private readonly StageFixture _f = new();

    /// <summary>
    /// First throws when no object has the name, so a missing part fails the test here rather than
    /// in a later assertion.
    /// </summary>
    private GameObject Part(GameObject stage, string name) =>
        stage.GetComponentsInChildren<Transform>().First(t => t.GameObject.Name == name).GameObject;

    [Fact]
    public void ABasePieceHoldsARockThatFallsOnIt()
    {
        var stage = _f.Build(StageJson.Floor(8), "{\"kind\":\"Rock\",\"position\":[0,0],\"radius\":0.4}");
        _f.Host.RunSeconds(3);
        var rock = Part(stage, "Rock").GetComponent<Rigidbody2D>()!;
        // A rock of radius 0.4 resting on ground at y = -3 has its centre near -2.6, inside the
        // accepted -2.7 to -2.55.
        Assert.InRange(rock.Position.Y, -3f + 0.3f, -3f + 0.45f);
        Assert.True(rock.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void AnUndrawableAreaStopsRaysButNotBodies()
    {
        var stage = _f.Build(StageJson.Floor(8), "{\"kind\":\"UndrawableArea\",\"position\":[0,-1],\"size\":[3,1]}", "{\"kind\":\"Rock\",\"position\":[0,1]}");
        // The ray starts inside the area, which spans y -1.5 to -0.5, and is only 0.01 long, so it
        // can hit nothing but a collider at that very point.
        var hit = Physics2D.Raycast(new Vector2(0, -1), Vector2.UnitY, 0.01f);
        Assert.Equal("UndrawableArea", hit.Collider?.GameObject.Name);
        _f.Host.RunSeconds(3);
        Assert.True(Part(stage, "Rock").Transform.Position.Y < -2.4f, "the rock fell through the area onto the floor");
    }

    [Fact]
    public void AFixedSeesawTurnsAboutItsPinWithinItsLimit()
    {
        var stage = _f.Build("{\"kind\":\"FixedSeesaw\",\"position\":[0,0],\"length\":3,\"limit\":20}",
            "{\"kind\":\"Weight\",\"position\":[1.2,0.6],\"size\":[0.5,0.4]}");
        var plank = Part(stage, "Plank");
        _f.Host.RunSeconds(2);
        Assert.Equal(Vector3.Zero, plank.Transform.Position, new Vec3Tolerance(0.03f));
        var tilt = QuaternionUtil.ZAngle(plank.Transform.Rotation);
        // Angles above 180 are wrapped to negative ones, so 340 becomes -20 and the range below
        // can be written around zero.
        tilt = tilt > 180 ? tilt - 360 : tilt;
        // The weight lies to the right of the pin and turns the plank clockwise, which is
        // negative: about -20 at the limit, with some give on both sides.
        Assert.InRange(tilt, -23f, -15f);
    }

    [Fact]
    public void AWeightDroppedOnASeesawThrowsWhatLiesOnTheOtherEnd()
    {
        // The plank starts tilted down on the ball's side, resting at its limit.
        var stage = _f.Build(StageJson.Floor(8),
            "{\"kind\":\"Seesaw\",\"position\":[0,-2.3],\"height\":0.7,\"length\":2.6,\"tilt\":20,\"limit\":20}",
            "{\"kind\":\"SpikeRock\",\"position\":[-1.09,-2.2],\"radius\":0.3}",
            "{\"kind\":\"Weight\",\"position\":[1,-0.6],\"size\":[0.8,0.6]}");
        var ball = Part(stage, "SpikeRock").GetComponent<Rigidbody2D>()!;
        var highest = float.MinValue;
        for (var i = 0; i < 120; i++)
        {
            _f.Host.Step();
            // The peak is kept at every step because the ball falls back again. It starts at -2.2,
            // so passing -1.2 means a rise of more than one unit.
            highest = MathF.Max(highest, ball.Position.Y);
        }
        Assert.True(highest > -1.2f, $"the ball rose only to {highest}");
    }

    [Fact]
    public void ADrivenWaterWheelTurnsOnAFixedAxle()
    {
        var stage = _f.Build("{\"kind\":\"WaterWheel\",\"position\":[1,1],\"radius\":0.8,\"motorSpeed\":90}");
        var wheel = Part(stage, "Wheel");
        Assert.Equal(10, wheel.Layer);
        _f.Host.RunSeconds(2);
        Assert.Equal(new Vector3(1, 1, 0), wheel.Transform.Position, new Vec3Tolerance(0.02f));
        // Precision 0 rounds to whole numbers before comparing, so 89.6 passes and 89.4 does not.
        Assert.Equal(90f, wheel.GetComponent<Rigidbody2D>()!.AngularVelocity, 0);
    }

    [Fact]
    public void AFreeWaterWheelIsJudgedAndStartsStill()
    {
        var stage = _f.Build("{\"kind\":\"WaterWheel\",\"position\":[1,1]}");
        var wheel = Part(stage, "Wheel");
        Assert.Equal(0, wheel.Layer);
        _f.Host.RunSeconds(1);
        Assert.Equal(0f, wheel.GetComponent<Rigidbody2D>()!.AngularVelocity, 1);
    }

    [Fact]
    public void ABladeKeepsItsSpikeTagWhenSomethingTouchesIt()
    {
        // The rock falls at x = 0.55, beyond the tire's radius of 0.4, so it comes down over a
        // blade; a motor speed of 0 leaves the blade lying there.
        var stage = _f.Build("{\"kind\":\"TireBlade\",\"position\":[0,0],\"radius\":0.4,\"blades\":4,\"bladeLength\":0.5,\"motorSpeed\":0}",
            "{\"kind\":\"Rock\",\"position\":[0.55,2],\"radius\":0.2}");
        var probe = Part(stage, "Rock").AddComponent<TouchProbe>();
        _f.Host.RunSeconds(1.5f);
        Assert.Contains("Spike", probe.Tags);
        // The blade's colliders belong to the tire's body, yet the touch must still report the
        // blade's own tag.
        Assert.All(Part(stage, "Blade0").GetComponents<Collider2D>(), c => Assert.Same(Part(stage, "Tire").GetComponent<Rigidbody2D>(), c.AttachedRigidbody));
    }

    [Fact]
    public void IciclesDropOneByOneAsSeparateBodies()
    {
        var stage = _f.Build(StageJson.Floor(8), "{\"kind\":\"Icicles\",\"position\":[0,2],\"count\":3,\"spacing\":0.6}");
        var icicles = stage.GetComponentsInChildren<Rigidbody2D>();
        Assert.Equal(3, icicles.Length);
        // Three icicles 0.6 apart are centred on the element's x of 0, giving -0.6, 0 and 0.6;
        // rounding hides float noise.
        Assert.Equal(new[] { -0.6f, 0f, 0.6f }, icicles.Select(i => MathF.Round(i.Position.X, 3)));
        _f.Host.RunSeconds(0.5f);
        Assert.All(icicles, i => Assert.True(i.Position.Y < 1.2f));
    }

    public void Dispose() => _f.Dispose();

    private sealed class TouchProbe : Behaviour
    {
        public List<string> Tags { get; } = new();
        protected override void OnCollisionEnter2D(Collision2D collision) => Tags.Add(collision.GameObject.Tag);
    }
}
