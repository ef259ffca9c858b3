/*
 * Runs joints through real simulation steps and judges them by where the bodies end up. A test
 * builds its bodies with the fixture, adds a joint component to one of them, steps the world 0.02
 * s at a time and then reads poses, angles or joint state with a tolerance. A joint given no
 * connected body holds its body to a fixed point of the world; otherwise it ties two bodies
 * together.
 */
using System.Numerics;
using Halvora.Engine.Physics2D;

namespace Halvora.Engine.Tests.Physics2D;

/// <summary>Hinges (with motor and limits), welds, rods and springs between real bodies.</summary>
public class Joint2DTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so bodies, gravity and joints
    /// set up by one test do not reach the next.
    /// </summary>
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void SeesawTipsUnderAWeightDroppedOnOneEnd()
    {
        _f.Floor(-2f);
        // Hinged at its middle, the plank is balanced: gravity gives it no turning force, so it
        // must still be level after half a second.
        var plank = _f.Box(new Vector2(0, 0), new Vector2(4, 0.2f), mass: 2f, name: "Plank");
        var hinge = plank.GameObject.AddComponent<HingeJoint2D>();
        _f.RunSeconds(0.5f);
        Assert.Equal(0f, plank.Rotation, 1);

        _f.Box(new Vector2(1.8f, 2f), new Vector2(0.3f, 0.3f), mass: 5f, name: "Weight");
        _f.RunSeconds(1.5f);
        // The right end went down: a clockwise turn, until the plank's end met the floor.
        Assert.True(plank.Rotation < -20f, $"rotation {plank.Rotation}");
        Assert.True(hinge.JointAngle < -20f);
        // The hinge may let the plank turn but not shift, even with the weight on it.
        Assert.Equal(0f, plank.Position.X, 2);
        Assert.Equal(0f, plank.Position.Y, 2);
    }

    [Fact]
    public void HingeMotorTurnsAtItsSpeedAndLimitsHoldTheAngle()
    {
        _f.World.Gravity = Vector2.Zero;
        var blade = _f.Box(new Vector2(5, 5), new Vector2(2, 0.2f));
        var hinge = blade.GameObject.AddComponent<HingeJoint2D>();
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor2D(90f, 1000f);
        _f.RunSeconds(1);
        Assert.Equal(90f, blade.AngularVelocity, 0);
        // One second at 90 degrees per second gives about 90 degrees.
        Assert.InRange(hinge.JointAngle, 85f, 92f);

        hinge.Limits = new JointAngleLimits2D(-30f, 120f);
        hinge.UseLimits = true;
        _f.RunSeconds(2);
        // The motor is still running and two more seconds would carry the blade to about 270
        // degrees, so an angle near 120 shows that the limit holds against it.
        Assert.InRange(hinge.JointAngle, 115f, 122f);
        Assert.Equal(5f, blade.Position.X, 2);
    }

    [Fact]
    public void HingeToAnotherBodyAtAnAnchor()
    {
        _f.Floor(-10f);
        var anchor = _f.Box(new Vector2(0, 0), new Vector2(0.2f, 0.2f), name: "Anchor");
        anchor.BodyType = RigidbodyType2D.Kinematic;
        var arm = _f.Box(new Vector2(1, 0), new Vector2(2, 0.1f), name: "Arm");
        var hinge = arm.GameObject.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = anchor;
        // The anchor is in the arm's own space: its centre at (1, 0) plus (-1, 0) is the origin,
        // where the anchor body sits.
        hinge.Anchor = new Vector2(-1, 0);
        _f.RunSeconds(3);
        // A pendulum about the anchor: the arm's middle stays one unit from it.
        Assert.Equal(1f, Vector2.Distance(arm.Position, anchor.Position), 1);
        Assert.True(hinge.IsConnected);
        GameObject.Destroy(anchor.GameObject);
        _f.RunSteps(1);
        Assert.False(hinge.IsConnected);
    }

    [Fact]
    public void FixedJointKeepsTwoBodiesTogetherAsTheyFall()
    {
        _f.Floor();
        var a = _f.Box(new Vector2(0, 3), new Vector2(0.5f, 0.5f), name: "A");
        var b = _f.Box(new Vector2(1, 3.5f), new Vector2(0.5f, 0.5f), name: "B");
        var weld = b.GameObject.AddComponent<FixedJoint2D>();
        weld.ConnectedBody = a;
        _f.RunSeconds(3);
        var offset = b.Position - a.Position;
        // Only the length of the offset, about 1.118, is compared, because the welded pair may
        // turn when it lands.
        Assert.Equal(Vector2.Distance(Vector2.Zero, new Vector2(1, 0.5f)), offset.Length(), 2);
        Assert.True(a.Position.Y < 1f);
    }

    [Fact]
    public void DistanceJointHoldsItsLengthAndASpringStretches()
    {
        var rod = _f.Ball(new Vector2(2, 5), 0.1f, name: "OnRod");
        var rodJoint = rod.GameObject.AddComponent<DistanceJoint2D>();
        rodJoint.ConnectedAnchor = new Vector2(0, 5);
        var spring = _f.Ball(new Vector2(-2, 5), 0.1f, name: "OnSpring");
        var springJoint = spring.GameObject.AddComponent<SpringJoint2D>();
        springJoint.ConnectedAnchor = new Vector2(-4, 5);
        springJoint.Frequency = 2f;
        springJoint.DampingRatio = 0.5f;

        var longest = 0f;
        for (var i = 0; i < 100; i++)
        {
            _f.RunSteps(1);
            Assert.Equal(2f, Vector2.Distance(rod.Position, new Vector2(0, 5)), 1);
            longest = MathF.Max(longest, Vector2.Distance(spring.Position, new Vector2(-4, 5)));
        }
        // No length was set on the rod; it took the 2 units between the ball and its anchor.
        Assert.Equal(2f, rodJoint.Distance, 3);
        // The maximum over the run is checked, since the spring swings and may be shorter again at
        // the last step.
        Assert.True(longest > 2.05f, $"spring stretched to {longest}");
    }
}
