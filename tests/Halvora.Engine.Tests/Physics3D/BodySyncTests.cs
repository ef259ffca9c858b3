using System.Numerics;
using Halvora.Engine.Physics3D;
using Halvora.Engine.Tests.Physics2D;

namespace Halvora.Engine.Tests.Physics3D;

/// <summary>Bodies and transforms follow each other, and only enabled colliders collide.</summary>
public class BodySyncTests
{
    [Fact]
    public void KinematicBodiesFollowTheirBonesAndPushDynamicOnes()
    {
        using var f = new PhysicsFixture();
        var doll = TestRagdoll.Build(new Vector3(0f, 1f, 0f));
        // Not limp means kinematic here: the bones lead and the bodies follow.
        doll.SetLimp(false);
        f.RunSteps(1);
        var arm = doll.Bodies.First(b => b.Name == "upperArm1");

        // An animator would turn the bones; the bodies must go where the bones are.
        doll.Spine.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        // The root is moved after the bones are turned, so the bodies must pick up both local
        // rotations and a change higher up the hierarchy.
        doll.Root.Transform.Position = new Vector3(2f, 1f, 0f);
        f.RunSteps(2);

        foreach (var b in doll.Bodies)
        {
            Assert.Equal(b.Transform.Position, b.Position);
            // The component's Position could agree with the transform while the engine's own body
            // lagged, so the pose is also read from the host.
            Assert.True(Vector3.Distance(NativeOrigin(b), b.Transform.Position) < 1e-4f, $"{b.Name} was left behind");
        }
        // Nothing pulled the kinematic bones away from where the animation put them.
        Assert.Equal(new Vector3(2f, 1.5f, 0f), doll.Spine.Transform.Position);
    }

    [Fact]
    public void MovingTheObjectOfADynamicBodyTeleportsIt()
    {
        using var f = new PhysicsFixture();
        var ball = Ball(new Vector3(0f, 5f, 0f));
        f.RunSteps(10);
        Assert.True(ball.Transform.Position.Y < 5f, "the ball did not fall");
        // Downward speed has to exist before the teleport, or the later velocity check would prove
        // nothing about keeping it.
        Assert.True(ball.Velocity.Y < 0f);

        ball.Transform.Position = new Vector3(3f, 8f, 0f);
        f.RunSteps(1);

        // The margin of 0.1 leaves room for the fall during the one step after the teleport.
        Assert.True(Vector3.Distance(ball.Transform.Position, new Vector3(3f, 8f, 0f)) < 0.1f, $"at {ball.Transform.Position}");
        Assert.True(ball.Velocity.Y < 0f, "a teleport keeps the velocity");
    }

    [Theory]
    [InlineData(false, false, true)]   // both enabled: the ball lands
    [InlineData(true, false, false)]   // the ball's collider off: it falls through
    [InlineData(false, true, false)]   // the floor's collider off: it falls through
    public void DisabledCollidersCollideWithNothing(bool ballOff, bool floorOff, bool lands)
    {
        using var f = new PhysicsFixture();
        var floor = Floor();
        var ball = Ball(new Vector3(0f, 1f, 0f));
        ball.GetComponent<SphereCollider>()!.Enabled = !ballOff;
        floor.Enabled = !floorOff;

        f.RunSeconds(1.5f);

        // A ball of radius 0.5 rests at 0.5 on the floor's top at y = 0. Without contact it is
        // metres below after 1.5 seconds, so 0.4 separates the cases clearly.
        Assert.Equal(lands, ball.Position.Y > 0.4f);
    }

    [Fact]
    public void ACollidersSwitchedBackOnCollidesAgain()
    {
        using var f = new PhysicsFixture();
        Floor();
        var ball = Ball(new Vector3(0f, 1f, 0f));
        var sphere = ball.GetComponent<SphereCollider>()!;
        sphere.Enabled = false;
        // Three steps leave the ball still above 0.5, the height where it meets the floor, so the
        // collider is back on before first contact.
        f.RunSteps(3);
        sphere.Enabled = true;
        f.RunSeconds(1.5f);
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void HeldPositionIsCarriedWhenItsObjectMoves()
    {
        using var f = new PhysicsFixture();
        var doll = TestRagdoll.Build(new Vector3(0f, 2f, 0f), holdSpine: true);
        f.RunSteps(5);
        // Measured after a few steps rather than taken from the build, so the check concerns only
        // the movement that follows.
        var offset = doll.Spine.Position - doll.Root.Transform.Position;

        // The character's 2D body falls and carries the held spine with it.
        for (var i = 0; i < 30; i++)
        {
            // Moves and steps alternate as in a running game. In total the root travels (0.6,
            // -1.5, 0), and the spine must end within 0.001 of its old offset, so it may not lag
            // by even one step's move.
            doll.Root.Transform.Position += new Vector3(0.02f, -0.05f, 0f);
            f.RunSteps(1);
        }

        Assert.True(Vector3.Distance(doll.Spine.Position, doll.Root.Transform.Position + offset) < 1e-3f);
    }

    [Fact]
    public void AFreeBodyIsNotDraggedAlongByAParentThatMoves()
    {
        using var f = new PhysicsFixture();
        var parent = new GameObject("Parent");
        var child = Ball(new Vector3(0f, 3f, 0f));
        // The second argument keeps the child's world position, so attaching it does not move the
        // body.
        child.Transform.SetParent(parent.Transform, true);
        // With gravity off, the parent's move is the only thing that could displace the ball.
        child.UseGravity = false;
        f.RunSteps(1);

        parent.Transform.Position = new Vector3(2f, 0f, 0f);
        f.RunSteps(1);

        // Physics owns where it is: the body stays, and its object is put back there.
        Assert.True(Vector3.Distance(child.Position, new Vector3(0f, 3f, 0f)) < 1e-4f, $"body at {child.Position}");
        Assert.True(Vector3.Distance(child.Transform.Position, new Vector3(0f, 3f, 0f)) < 1e-4f, $"object at {child.Transform.Position}");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void JointedBodiesCollideOnlyWhenTheJointAsks(bool enableCollision, bool pushedApart)
    {
        using var f = new PhysicsFixture();
        var a = Ball(new Vector3(0f, 3f, 0f));
        var b = Ball(new Vector3(0.6f, 3f, 0f));
        a.UseGravity = b.UseGravity = false;
        var joint = b.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = a;
        // Tied at a point a unit above b, the two can swing apart about it.
        joint.Anchor = new Vector3(0f, 1f, 0f);
        // Limits this wide keep the joint from holding the balls together, so the collision
        // setting alone decides the result.
        joint.Swing1Limit = joint.Swing2Limit = 170f;
        joint.TwistLimits = new JointLimits(-170f, 170f);
        joint.EnableCollision = enableCollision;

        f.RunSeconds(1f);

        // The balls overlap by 0.4; colliding, they push each other away.
        var distance = Vector3.Distance(a.Position, b.Position);
        // Two balls of radius 0.5 stop overlapping at a distance of 1, so over 0.9 means they
        // collided. Otherwise the starting distance of 0.6 must hold, as gravity is off and
        // nothing else pushes.
        Assert.True(pushedApart ? distance > 0.9f : MathF.Abs(distance - 0.6f) < 0.01f, $"centres {distance:F3} apart");
    }

    // A static piece that moves (the twin of a falling 2D body) is put on its transform only once
    // something that moves comes near; these hold it to what that must still give.

    [Fact]
    public void AStaticPieceThatMovedWhileNothingWasNearHoldsWhatComesLater()
    {
        using var f = new PhysicsFixture();
        CatchFloor();
        // Something awake far away, so the world steps bodies all along.
        Ball(new Vector3(-8f, 0f, 0f));
        var slab = Slab(new Vector3(0f, 0f, 0f));
        f.RunSteps(1);
        for (var i = 0; i < 60; i++)
        {
            slab.Transform.Position += new Vector3(0.1f, 0f, 0f);
            f.RunSteps(1);
        }

        var ball = Ball(new Vector3(6f, 2f, 0f));
        f.RunSeconds(2f);

        Assert.True(MathF.Abs(ball.Position.Y - 0.75f) < 0.03f, $"the ball at {ball.Position.Y:F3} did not land on the slab");
    }

    [Fact]
    public void AStaticPieceMovedFromUnderABallLetsItFall()
    {
        using var f = new PhysicsFixture();
        CatchFloor();
        var slab = Slab(Vector3.Zero);
        var ball = Ball(new Vector3(0f, 1f, 0f));
        f.RunSeconds(3f);
        Assert.True(MathF.Abs(ball.Position.Y - 0.75f) < 0.03f, $"the ball at {ball.Position.Y:F3} is not on the slab");

        slab.Transform.Position = new Vector3(5f, 0f, 0f);
        f.RunSeconds(1.5f);

        Assert.True(ball.Position.Y < -2f, $"the ball at {ball.Position.Y:F3} still lies where the slab was");
    }

    /// <summary>A static slab 2 × 0.5 × 2 whose top is 0.25 above <paramref name="at"/>.</summary>
    private static GameObject Slab(Vector3 at)
    {
        var go = new GameObject("Slab");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 2f);
        return go;
    }

    private static void CatchFloor()
    {
        var go = new GameObject("Catch");
        go.Transform.Position = new Vector3(0f, -3.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 10f);
    }

    private static BoxCollider Floor()
    {
        var go = new GameObject("Floor");
        // Half the box's height below zero, which puts its top at y = 0.
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 1f, 10f);
        return box;
    }

    private static Rigidbody Ball(Vector3 at)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        return go.AddComponent<Rigidbody>();
    }

    private static Vector3 NativeOrigin(Rigidbody b)
    {
        // The body must already have a host, so this is called only after steps have run.
        b.Host!.ReadOwnerPose(out var p, out _);
        return p;
    }
}
