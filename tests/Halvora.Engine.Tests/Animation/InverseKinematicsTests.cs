/*
 * Checks the arm's inverse kinematics by stepping a headless host and measuring where the bones
 * end up. Arm builds a figure whose only state holds a bent elbow, and adds an Aimer to the
 * animator's own object. In a step the pose is sampled, Aimer's callback passes its goal and
 * weight to the animator, and the arm is then solved towards that goal. Tests change the Aimer's
 * fields, or disable it, before the step that should show the effect.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Hosting;

namespace Halvora.Engine.Tests.Animation;

/// <summary>The two-bone pass after sampling: goals set in OnAnimatorIK bend shoulder and elbow.</summary>
public class InverseKinematicsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Aimer : Behaviour
    {
        public Vector3 Goal;
        public float Weight = 1f;

        protected override void OnAnimatorIK(int layerIndex)
        {
            var animator = GetComponent<Animator>()!;
            animator.SetIKPosition(AvatarIKGoal.RightHand, Goal);
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, Weight);
        }
    }

    private TestArm Arm(Vector3 goal, float bend = 20f)
    {
        var arm = new TestArm();
        var c = new AnimatorController("Pose");
        // A slight bend in the animated pose tells the solver which way the elbow goes.
        c.AddState("Pose", new AnimationClip("pose", 1f, true).Rotation("lower", 0f, bend, 0f, 0f).Rotation("lower", 1f, bend, 0f, 0f));
        arm.Animator.Controller = c;
        arm.Root.AddComponent<Aimer>().Goal = goal;
        return arm;
    }

    [Theory]
    [InlineData(0.3f, 0.2f, 0.1f)]
    [InlineData(-0.2f, -0.4f, 0.2f)]
    [InlineData(0.05f, 0.1f, 0f)]
    [InlineData(0.4f, 0.3f, -0.1f)]
    public void TheHandReachesAReachableGoal(float x, float y, float z)
    {
        var goal = new Vector3(x, y, z);
        // Guards the test data: the two bones reach 0.6 at most, and (0.4, 0.3, -0.1), for
        // example, lies about 0.51 away.
        Assert.True(goal.Length() < 2 * TestArm.Segment);
        var arm = Arm(goal);

        _host.Step();

        Assert.True(Vector3.Distance(arm.Hand.Position, goal) < 0.01f, $"hand at {arm.Hand.Position}, goal {goal}");
        // The bones keep their lengths.
        Assert.Equal(TestArm.Segment, Vector3.Distance(arm.Upper.Position, arm.Lower.Position), 4);
    }

    [Theory]
    [InlineData(2f, 0f, 0f)]
    [InlineData(-1f, 1.5f, 0.5f)]
    [InlineData(0f, -3f, 0f)]
    public void AnUnreachableGoalStraightensTheArmTowardsIt(float x, float y, float z)
    {
        var goal = new Vector3(x, y, z);
        var arm = Arm(goal);

        _host.Step();

        var shoulder = arm.Upper.Position;
        var pointing = Vector3.Normalize(arm.Hand.Position - shoulder);
        var wanted = Vector3.Normalize(goal - shoulder);
        // A dot product of 0.9998 allows a little over one degree between the two directions.
        Assert.True(Vector3.Dot(pointing, wanted) > 0.9998f, $"points {pointing}, goal lies {wanted}");
        Assert.Equal(2 * TestArm.Segment, Vector3.Distance(shoulder, arm.Hand.Position), 2);
    }

    [Fact]
    public void WithoutAWeightTheArmStaysAsAnimated()
    {
        var arm = Arm(new Vector3(0.3f, 0.2f, 0f));
        arm.Root.GetComponent<Aimer>()!.Weight = 0f;
        _host.Step();
        var animated = arm.Hand.Position;

        var fresh = new TestArm("Other");
        // Builds the expected pose without a controller or an Aimer. One key is enough, since the
        // animated clip holds the same 20 degrees throughout.
        new AnimationClip("pose", 1f, true).Rotation("lower", 0f, 20f, 0f, 0f).SampleAnimation(fresh.Root, 0f);
        Assert.True(Vector3.Distance(animated, fresh.Hand.Position) < 1e-4f);
    }

    [Fact]
    public void GoalsLastOneFrameUnlessSetAgain()
    {
        var arm = Arm(new Vector3(0.3f, 0.2f, 0f));
        var aimer = arm.Root.GetComponent<Aimer>()!;
        _host.Step();
        // A disabled Aimer gets no callback, so nothing renews the goal; the weight drops to 0 and
        // the hand goes back to the animated pose.
        aimer.Enabled = false;
        _host.Step();
        Assert.Equal(0f, arm.Animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.True(Vector3.Distance(arm.Hand.Position, new Vector3(0.3f, 0.2f, 0f)) > 0.1f);
    }
}
