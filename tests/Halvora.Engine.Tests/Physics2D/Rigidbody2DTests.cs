/*
 * Drives Rigidbody2D through PhysicsFixture: a test places boxes and balls, sets properties, runs
 * a number of steps or seconds and compares positions and velocities with values worked out by
 * hand. Tests about forces, turning and teleports first set the world's gravity to zero, so that
 * only the tested effect moves the body. Tests about resting, falling and support keep gravity and
 * usually add a floor, on which a unit box rests with its centre near y = 0.5. Some assertions
 * come directly after a call with no step between, and these pin down that the effect is
 * immediate.
 */
using System.Numerics;
using Halvora.Engine.Physics2D;

namespace Halvora.Engine.Tests.Physics2D;

/// <summary>Rigid bodies in a real Aether world: gravity, body types, the simulated switch, forces, moves and the transform sync.</summary>
public class Rigidbody2DTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// fixture and disposes it afterwards.
    /// </summary>
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void BoxDroppedOnFloorComesToRestOnIt()
    {
        // No size is passed for the box here; the expected height of about 0.5 is half of its
        // one-unit side above a floor top at y = 0.
        _f.Floor();
        var box = _f.Box(new Vector2(0.3f, 3f));
        _f.RunSeconds(3);
        // Resting: bottom on the floor top (Aether keeps a skin of about 0.01 between polygons).
        Assert.InRange(box.Position.Y, 0.49f, 0.53f);
        Assert.InRange(box.Transform.Position.Y, 0.49f, 0.53f);
        Assert.True(box.Velocity.Length() < 0.01f);
        Assert.False(box.IsAwake());
    }

    public static TheoryData<float> GravityScales => new() { 0f, 0.5f, 1f, 2f };

    [Theory]
    [MemberData(nameof(GravityScales))]
    public void FallDistanceAfterOneSecondFollowsGravityScale(float scale)
    {
        var ball = _f.Ball(new Vector2(0, 100));
        ball.GravityScale = scale;
        _f.RunSeconds(1);
        // Half g t squared with t = 1, so 4.905 at scale 1.
        var expected = 0.5f * 9.81f * scale * 1f * 1f;
        // With 50 steps a second the fall comes to about 5.003 at scale 1, inside the range of
        // 4.856 to 5.052. At scale 0 the relative margins vanish and only the 1e-4 is left, so the
        // ball must hang still.
        var fallen = 100f - ball.Position.Y;
        // The solver integrates velocity first, so it falls a step's worth (2 %) further than the formula.
        Assert.InRange(fallen, expected * 0.99f - 1e-4f, expected * 1.03f + 1e-4f);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndPushesDynamicBodies()
    {
        _f.Floor();
        var pusher = _f.Box(new Vector2(-3, 0.5f), new Vector2(1, 1), name: "Pusher");
        pusher.BodyType = RigidbodyType2D.Kinematic;
        // Two seconds at speed 2 take the pusher from x = -3 to 1. Unit boxes touch when their
        // centres are 1 apart, so it meets the crate at x = -1 and must have it at about 2 or
        // beyond by the end.
        pusher.Velocity = new Vector2(2, 0);
        var crate = _f.Box(new Vector2(0, 0.5f), name: "Crate");
        _f.RunSeconds(2);
        Assert.Equal(0.5f, pusher.Position.Y, 3);
        Assert.Equal(1f, pusher.Position.X, 1);
        // The crate was shoved ahead of the pusher and stays in front of it.
        Assert.True(crate.Position.X > pusher.Position.X + 0.95f, $"crate at {crate.Position.X}, pusher at {pusher.Position.X}");
        Assert.True(crate.Position.X > 1.9f);
    }

    [Fact]
    public void SimulatedOffFreezesTheBodyWithoutContactsUntilSwitchedOn()
    {
        _f.Floor();
        var frozen = _f.Box(new Vector2(0, 3), name: "Frozen");
        // Given a velocity on purpose: a body that was merely free of gravity would still drift
        // away from y = 3.
        frozen.Velocity = new Vector2(0, -1);
        frozen.Simulated = false;
        var log = frozen.GameObject.AddComponent<ContactLog>();
        var dropped = _f.Box(new Vector2(0, 6), name: "Dropped");
        _f.RunSeconds(2);

        Assert.Equal(new Vector2(0, 3), frozen.Position);
        Assert.Equal(3f, frozen.Transform.Position.Y);
        Assert.Empty(log.Entries);
        // The dropped box fell straight through the frozen one onto the floor.
        Assert.InRange(dropped.Position.Y, 0.49f, 0.53f);

        // The dropped box now lies at about 0.5, so the released one should land on top of it with
        // its centre near 1.5.
        frozen.Simulated = true;
        _f.RunSeconds(2);
        Assert.Contains("enter:Dropped", log.Entries);
        Assert.InRange(frozen.Position.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void SetMassSurvivesColliderChanges()
    {
        _f.World.Gravity = Vector2.Zero;
        var box = _f.Box(Vector2.Zero, mass: 3f);
        // Resizing one collider and adding another changes the body's shape area, which must not
        // replace the mass that was set explicitly.
        box.GameObject.GetComponent<BoxCollider2D>()!.Size = new Vector2(4, 2);
        var extra = box.GameObject.AddComponent<CircleCollider2D>();
        extra.Radius = 2f;
        _f.RunSteps(1);
        Assert.Equal(3f, box.Mass);
        // The velocity shows which mass the solver really uses: 6 / 3 = 2. It is read without a
        // step, so an impulse has to act at once.
        box.AddForce(new Vector2(6, 0), ForceMode2D.Impulse);
        Assert.Equal(2f, box.Velocity.X, 4);
    }

    public static TheoryData<ForceMode2D, float> Modes => new()
    {
        { ForceMode2D.Impulse, 5f },                        // 10 N s on 2 kg
        { ForceMode2D.Force, 10f / 2f * PhysicsFixture.Step }, // 10 N for one step
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void AddForceChangesVelocityByMode(ForceMode2D mode, float expected)
    {
        _f.World.Gravity = Vector2.Zero;
        var box = _f.Box(Vector2.Zero, mass: 2f);
        box.AddForce(new Vector2(10, 0), mode);
        _f.RunSteps(1);
        Assert.Equal(expected, box.Velocity.X, 4);
        // A second step without a new call must leave the velocity alone, which shows that a force
        // lasts for one step and does not stay on the body.
        _f.RunSteps(1);
        Assert.Equal(expected, box.Velocity.X, 4);
    }

    [Fact]
    public void ForceAtAPointOffTheCentreAlsoTurnsTheBody()
    {
        _f.World.Gravity = Vector2.Zero;
        var box = _f.Box(Vector2.Zero);
        // The lever arm (0, 0.5) crossed with the force (1, 0) gives a torque of -0.5, hence a
        // clockwise, negative spin.
        box.AddForceAtPosition(new Vector2(1, 0), new Vector2(0, 0.5f), ForceMode2D.Impulse);
        Assert.True(box.AngularVelocity < -1f, $"{box.AngularVelocity}");
        box.AddTorque(1f, ForceMode2D.Impulse);
        Assert.True(box.Velocity.X > 0.99f);
    }

    [Fact]
    public void AngularVelocityIsInDegreesAndTurnsTheTransformAboutZ()
    {
        _f.World.Gravity = Vector2.Zero;
        var box = _f.Box(Vector2.Zero);
        // Without this, drag would slow the spin and the angle after one second would fall short
        // of 90.
        box.AngularDrag = 0;
        box.AngularVelocity = 90f;
        _f.RunSeconds(1);
        Assert.Equal(90f, box.Rotation, 1);
        Assert.Equal(90f, box.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndKeepsItsVelocity()
    {
        _f.World.Gravity = Vector2.Zero;
        var box = _f.Box(Vector2.Zero);
        box.Velocity = new Vector2(1, 0);
        _f.RunSteps(5);
        // The new position is read back before any step runs. The five steps after it add 5 * 0.02
        // = 0.1 at speed 1, so 10.1 also shows that the path covered before the teleport is not
        // added on.
        box.Transform.Position = new Vector3(10, 10, 0);
        Assert.Equal(new Vector2(10, 10), box.Position);
        _f.RunSteps(5);
        Assert.Equal(10.1f, box.Position.X, 3);
        Assert.Equal(new Vector2(1, 0), box.Velocity);
    }

    [Fact]
    public void MovePositionCarriesAKinematicBodyThereInOneStepAndStops()
    {
        var body = _f.Box(Vector2.Zero);
        body.IsKinematic = true;
        // Gravity stays on in this test; the body ends exactly at its target because it is
        // kinematic.
        body.MovePosition(new Vector2(0.5f, 1f));
        body.MoveRotation(30f);
        _f.RunSteps(1);
        Assert.Equal(0.5f, body.Position.X, 3);
        Assert.Equal(1f, body.Position.Y, 3);
        Assert.Equal(30f, body.Rotation, 2);
        Assert.Equal(Vector2.Zero, body.Velocity);
        // Further steps must not repeat the move, as they would if the speed needed to get there
        // stayed on the body.
        _f.RunSteps(3);
        Assert.Equal(0.5f, body.Position.X, 3);
    }

    [Fact]
    public void FrozenRotationKeepsABodyUprightWhenHitOffCentre()
    {
        _f.World.Gravity = Vector2.Zero;
        var box = _f.Box(Vector2.Zero);
        box.Constraints = RigidbodyConstraints2D.FreezeRotation;
        // At y = 0.45 the ball strikes just below the top corner of the box, where a free body
        // would start to spin. The rotation is compared with exactly 0, while the box must still
        // be pushed along x.
        var ball = _f.Ball(new Vector2(-2, 0.45f), 0.1f);
        ball.Velocity = new Vector2(10, 0);
        _f.RunSeconds(1);
        Assert.True(box.Velocity.X > 0.1f);
        Assert.Equal(0f, box.Rotation);
    }

    [Fact]
    public void SleepingBodyWakesWhenWokenOrPushed()
    {
        _f.Floor();
        var box = _f.Box(new Vector2(0, 0.51f));
        _f.RunSeconds(2);
        Assert.False(box.IsAwake());
        box.WakeUp();
        Assert.True(box.IsAwake());
        // Put to sleep by hand again, so that the final check can only pass if the impulse itself
        // wakes the body.
        box.Sleep();
        box.AddForce(new Vector2(0, 5), ForceMode2D.Impulse);
        Assert.True(box.IsAwake());
    }

    public static TheoryData<string> Departures => new() { "deactivate", "destroy object", "destroy body" };

    [Theory]
    [MemberData(nameof(Departures))]
    public void BodyOfAGoneObjectLeavesTheWorld(string how)
    {
        _f.Floor();
        // The platform's top is at 2.1, so the box settles on it at about 2.6. Being kinematic,
        // the platform hovers there, and the box can reach the floor only once the platform is
        // gone.
        var platform = _f.Box(new Vector2(0, 2), new Vector2(4, 0.2f), name: "Platform");
        platform.BodyType = RigidbodyType2D.Kinematic;
        var box = _f.Box(new Vector2(0, 3));
        _f.RunSeconds(1);
        Assert.InRange(box.Position.Y, 2.5f, 2.7f);

        switch (how)
        {
            case "deactivate": platform.GameObject.SetActive(false); break;
            case "destroy object": GameObject.Destroy(platform.GameObject); break;
            case "destroy body":
                // The collider stays, now on a static body of its own object.
                GameObject.Destroy(platform);
                // Left enabled, the static collider would go on holding the box up at 2.6.
                platform.GameObject.GetComponent<BoxCollider2D>()!.Enabled = false;
                break;
        }
        _f.RunSeconds(2);
        Assert.InRange(box.Position.Y, 0.49f, 0.53f);
    }

    public static TheoryData<string, CollisionDetectionMode2D, bool> Tunnelling => new()
    {
        { "static", CollisionDetectionMode2D.Discrete, false },        // static walls are always swept against
        { "static", CollisionDetectionMode2D.Continuous, false },
        { "loose", CollisionDetectionMode2D.Discrete, true },          // a loose thin plank: a discrete body tunnels
        { "loose", CollisionDetectionMode2D.Continuous, false },
        { "loose continuous", CollisionDetectionMode2D.Discrete, false }, // a resting continuous plank (the drawn line) catches it
    };

    [Theory]
    [MemberData(nameof(Tunnelling))]
    public void ContinuousDetectionStopsFastSmallBodiesAtThinWalls(string wallKind, CollisionDetectionMode2D mode, bool passes)
    {
        _f.World.Gravity = Vector2.Zero;
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(2, 0, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.05f, 4f);
        if (wallKind != "static")
        {
            var plank = wall.AddComponent<Rigidbody2D>();
            // So heavy that the bullet hardly moves it, which keeps x = 2 a fair mark for which
            // side the bullet ended on.
            plank.Mass = 1000f;
            if (wallKind == "loose continuous") plank.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        }
        var bullet = _f.Ball(Vector2.Zero, 0.05f);
        bullet.CollisionDetectionMode = mode;
        // One step of 0.02 s covers a whole unit, 20 times the wall's thickness, so comparing
        // positions only at the ends of steps can miss the wall.
        bullet.Velocity = new Vector2(50, 0);
        _f.RunSeconds(0.5f);
        // Unhindered, the bullet would travel 25 units in this time, so lying beyond x = 2 means
        // it went through.
        Assert.Equal(passes, bullet.Position.X > 2f);
    }
}
