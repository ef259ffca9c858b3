/*
 * Steps a headless host frame by frame and checks what the Animator does to its state and to the
 * bones of a TestArm. Most tests build a controller, assign it to an arm, step, change a
 * parameter, step again, and then read the state's name or the arm's angle. Clips that hold one
 * angle make the result readable: the angle shows which pose is on the arm, or how far a fade has
 * got. The host is a field, so it exists before a test creates its arm and assigns the controller
 * that the steps will play.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Hosting;

namespace Halvora.Engine.Tests.Animation;

/// <summary>The state machine: triggers, conditions, cross-fades, speed, root motion, the enabled flag.</summary>
public class AnimatorTests : IDisposable
{
    /// <summary>
    /// Seconds per step, used to turn a time into a step count. The step counts in these tests take
    /// 60 steps as one second.
    /// </summary>
    private const float Frame = HeadlessHost.FrameDelta;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Idle (0°) and Wave (90°, played once, back to Idle at its end) on the trigger "wave".</summary>
    private static AnimatorController WaveController(float fade = 0f)
    {
        var c = new AnimatorController("Waver");
        c.AddParameter("wave", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle", TestArm.Hold("idle", 0f));
        var wave = c.AddState("Wave", TestArm.Hold("wave", 90f, 0.5f, loop: false));
        // AddCondition hands back the transition, so Duration here is the fade from Idle to Wave.
        // The way back has no fade.
        idle.AddTransition(wave).AddCondition(AnimatorConditionMode.If, 0f, "wave").Duration = fade;
        var back = wave.AddTransition(idle);
        back.HasExitTime = true;
        // Exit time is a fraction of the clip: 1 means the end of the half-second wave. With no
        // condition added, that end alone brings the state back to Idle.
        back.ExitTime = 1f;
        back.Duration = 0f;
        return c;
    }

    [Fact]
    public void ATriggerFiresItsTransitionOnceAndIsUsedUp()
    {
        var arm = new TestArm();
        arm.Animator.Controller = WaveController();
        // Lets the animator settle in Idle first, so that the next step has only the trigger to
        // act on.
        _host.Step();
        // Set by hash here and read by name below; both must reach the same parameter.
        arm.Animator.SetTrigger(Animator.StringToHash("wave"));
        _host.Step();

        Assert.True(arm.Animator.GetCurrentAnimatorStateInfo().IsName("Wave"));
        Assert.False(arm.Animator.IsTriggerSet("wave"));
        Assert.Equal(90f, arm.UpperAngle, 2);

        // Half a second plays the wave out; it returns to Idle and does not wave again.
        var waves = 0;
        // Starts true because Wave is already current. Only a change from not waving to waving is
        // counted, so the rest of the first wave does not count; 120 steps last four times as long
        // as the clip.
        var wasWaving = true;
        for (var i = 0; i < 120; i++)
        {
            _host.Step();
            var waving = arm.Animator.GetCurrentAnimatorStateInfo().IsName("Wave");
            if (waving && !wasWaving) waves++;
            wasWaving = waving;
        }
        Assert.Equal(0, waves);
        Assert.True(arm.Animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
        Assert.Equal(0f, arm.UpperAngle, 2);
    }

    [Fact]
    public void ATriggerSetWhereNoTransitionTestsItWaitsForOne()
    {
        var c = WaveController();
        var other = c.AddState("Other", TestArm.Hold("other", -45f));
        c.AddParameter("go", AnimatorControllerParameterType.Bool);
        // Idle now has two ways out, by "wave" and by "go", while Other can only leave when "go"
        // is cleared.
        c.FindState("Idle")!.AddTransition(other).AddCondition(AnimatorConditionMode.If, 0f, "go").Duration = 0f;
        var back = other.AddTransition(c.FindState("Idle")!);
        back.AddCondition(AnimatorConditionMode.IfNot, 0f, "go");
        back.Duration = 0f;
        var arm = new TestArm();
        arm.Animator.Controller = c;
        arm.Animator.SetBool("go", true);
        _host.Step(2);
        Assert.True(arm.Animator.GetCurrentAnimatorStateInfo().IsName("Other"));

        arm.Animator.SetTrigger("wave");
        _host.Step(5);
        Assert.True(arm.Animator.IsTriggerSet("wave"), "nothing from Other tests the trigger");

        arm.Animator.SetBool("go", false);
        // Two steps cover two transitions, Other to Idle and then Idle to Wave, where the waiting
        // trigger is used up. The wave lasts about 30 steps, so it is still current when checked.
        _host.Step(2);
        Assert.True(arm.Animator.GetCurrentAnimatorStateInfo().IsName("Wave"));
        Assert.False(arm.Animator.IsTriggerSet("wave"));
    }

    /// <summary>
    /// Each row holds a label, the one parameter change to make and the state it should lead to. A
    /// speed of exactly 0.5 stays in Idle because Greater is strict.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> Conditions => new()
    {
        { "bool set", a => a.SetBool("running", true), "Run" },
        { "bool clear", a => a.SetBool("running", false), "Idle" },
        { "float above", a => a.SetFloat("speed", 0.8f), "Fast" },
        { "float at the threshold", a => a.SetFloat("speed", 0.5f), "Idle" },
        { "float below", a => a.SetFloat("speed", -1f), "Back" },
        { "int equal", a => a.SetInteger("mode", 2), "Two" },
        { "int other", a => a.SetInteger("mode", 3), "Idle" },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void BoolFloatAndIntConditionsChooseTheState(string _, Action<Animator> set, string expected)
    {
        var c = new AnimatorController("Mover");
        c.AddParameter("running", AnimatorControllerParameterType.Bool);
        c.AddParameter("speed", AnimatorControllerParameterType.Float);
        c.AddParameter("mode", AnimatorControllerParameterType.Int);
        var idle = c.AddState("Idle", TestArm.Hold("idle", 0f));
        // Adds a state together with the edge to it from Idle. These states have no way out, so
        // the one entered is still current when the test looks.
        void Edge(string state, AnimatorConditionMode mode, float threshold, string parameter) =>
            idle.AddTransition(c.AddState(state, TestArm.Hold(state, 10f))).AddCondition(mode, threshold, parameter).Duration = 0f;
        // Untouched parameters must satisfy none of these edges: false, 0 and 0 fail all four. For
        // speed, everything from 0 to 0.5 inclusive stays in Idle.
        Edge("Run", AnimatorConditionMode.If, 0f, "running");
        Edge("Fast", AnimatorConditionMode.Greater, 0.5f, "speed");
        Edge("Back", AnimatorConditionMode.Less, 0f, "speed");
        Edge("Two", AnimatorConditionMode.Equals, 2f, "mode");
        var arm = new TestArm();
        arm.Animator.Controller = c;
        _host.Step();

        set(arm.Animator);
        _host.Step();

        Assert.True(arm.Animator.GetCurrentAnimatorStateInfo().IsName(expected), $"expected {expected}");
    }

    [Fact]
    public void ACrossFadeBlendsThePosesOverItsDuration()
    {
        var arm = new TestArm();
        arm.Animator.Controller = WaveController(fade: 0.3f);
        _host.Step();
        arm.Animator.SetTrigger("wave");
        _host.Step();
        Assert.True(arm.Animator.IsInTransition());

        var angles = new List<float>();
        for (var i = 0; i < 24; i++)
        {
            // Recorded before stepping, so entry i is the pose i frames into the fade, and entry 0
            // belongs to the step that took the trigger.
            angles.Add(arm.UpperAngle);
            _host.Step();
        }

        // Rising steadily from idle towards the wave, halfway at half the fade, there at its end.
        Assert.True(angles.Zip(angles.Skip(1)).All(p => p.Second >= p.First - 1e-3f), string.Join(", ", angles));
        // The step that starts the fade still shows the old pose in full.
        Assert.Equal(0f, angles[0], 3);
        // 0.15 s at 60 steps a second is entry 9, where an even blend of 0 and 90 gives 45
        // degrees.
        Assert.InRange(angles[(int)MathF.Round(0.15f / Frame)], 35f, 55f);
        // The last entry is 23 frames in, about 0.38 s: past the 0.3 s fade but before the wave
        // ends at 0.5 s and returns to Idle.
        Assert.Equal(90f, angles[^1], 2);
        Assert.False(arm.Animator.IsInTransition());
    }

    [Fact]
    public void AnyStateCutsIntoACrossFadeFromThePoseShown()
    {
        var c = WaveController(fade: 0.4f);
        c.AddParameter("fall", AnimatorControllerParameterType.Trigger);
        var fall = c.AddState("Fall", TestArm.Hold("fall", -90f, 1f, loop: false));
        c.AddAnyStateTransition(fall).AddCondition(AnimatorConditionMode.If, 0f, "fall").Duration = 0.2f;
        var arm = new TestArm();
        arm.Animator.Controller = c;
        _host.Step();
        arm.Animator.SetTrigger("wave");
        // The first of these steps only starts the fade, so the arm is 9 frames, or 0.15 s, into
        // 0.4 s. That leaves it clearly between the two poses when the fall cuts in.
        _host.Step(10);
        var before = arm.UpperAngle;
        Assert.InRange(before, 10f, 80f);

        arm.Animator.SetTrigger("fall");
        _host.Step();
        // While fading, the target is reported as the next state; it becomes the current one when
        // the fade is over.
        Assert.True(arm.Animator.GetNextAnimatorStateInfo().IsName("Fall"));
        // No jump: the fade to the fall starts from where the wave's fade had got to.
        Assert.InRange(arm.UpperAngle, before - 30f, before);
        // The 0.2 s fade takes 12 steps, so 15 complete it.
        _host.Step(15);
        Assert.True(arm.Animator.GetCurrentAnimatorStateInfo().IsName("Fall"));
        Assert.Equal(-90f, arm.UpperAngle, 1);
    }

    [Fact]
    public void ASpeedParameterScalesTheStatesClock()
    {
        var c = new AnimatorController("Walker");
        c.AddParameter("MoveSpeed", AnimatorControllerParameterType.Float);
        var walk = c.AddState("Walk", new AnimationClip("walk", 1f, true).Rotation("upper", 0f, 0f, 0f, 0f).Rotation("upper", 1f, 0f, 0f, 90f));
        walk.SpeedParameter = "MoveSpeed";
        var arm = new TestArm();
        arm.Animator.Controller = c;
        // MoveSpeed has not been set and is 0, so half a second passes without moving the state's
        // clock at all.
        _host.Step(30);
        Assert.Equal(0f, arm.Animator.GetCurrentAnimatorStateInfo().NormalizedTime);

        arm.Animator.SetFloat("MoveSpeed", 2f);
        // 15 steps are 0.25 s, which at double speed is half of the one-second clip.
        _host.Step(15);
        Assert.Equal(0.5f, arm.Animator.GetCurrentAnimatorStateInfo().NormalizedTime, 2);
    }

    [Fact]
    public void RootMotionMovesTheObjectOnlyWhileApplied()
    {
        var c = new AnimatorController("Strider");
        c.AddState("Stride", new AnimationClip("stride", 1f, true).RootMotion(0f, Vector3.Zero).RootMotion(1f, new Vector3(0f, 0f, 1f)));
        var arm = new TestArm();
        // A quarter turn about y carries the object's forward, +z, to +x, so motion left in world
        // axes would show up in Z and fail.
        arm.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        arm.Animator.Controller = c;

        _host.Step(60);
        Assert.Equal(Vector3.Zero, arm.Root.Transform.Position);

        arm.Animator.ApplyRootMotion = true;
        // 90 steps run past the end of the one-second loop, so the distance must keep adding up
        // across the wrap and not return to the start.
        _host.Step(90);
        var moved = arm.Root.Transform.Position;
        // A second and a half of a unit a second, along the object's own forward (turned to +x).
        Assert.Equal(1.5f, moved.X, 1);
        Assert.Equal(0f, moved.Z, 3);

        arm.Animator.ApplyRootMotion = false;
        _host.Step(30);
        Assert.Equal(moved, arm.Root.Transform.Position);
    }

    [Fact]
    public void ADisabledAnimatorLeavesTheBonesWhereTheyAre()
    {
        var arm = new TestArm();
        arm.Animator.Controller = WaveController();
        _host.Step();
        arm.Animator.Enabled = false;
        var ragdollPose = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        // Turned about x, while the clips turn about z, so anything the animator wrote to the bone
        // would show.
        arm.Upper.LocalRotation = ragdollPose;
        arm.Animator.SetTrigger("wave");

        _host.Step(30);

        Assert.Equal(ragdollPose, arm.Upper.LocalRotation);
        arm.Animator.Enabled = true;
        // The trigger set while the animator was disabled has been kept, and the first step after
        // enabling uses it.
        _host.Step();
        Assert.True(arm.Animator.GetCurrentAnimatorStateInfo().IsName("Wave"));
    }

    [Fact]
    public void LoopsFlowThroughTheirWrapWithoutAKink()
    {
        var clip = new AnimationClip("sway", 1f, true)
            .Rotation("upper", 0f, 0f, 0f, 0f)
            .Rotation("upper", 0.25f, 0f, 0f, 30f)
            .Rotation("upper", 0.75f, 0f, 0f, -30f)
            .Rotation("upper", 1f, 0f, 0f, 0f);
        var arm = new TestArm();
        // Samples the clip straight onto the bones, without the host or a controller.
        float At(float t)
        {
            clip.SampleAnimation(arm.Root, t);
            return arm.UpperAngle;
        }
        const float h = 1e-3f;
        // Slopes in degrees per second, taken just before the end and just after the start. Both
        // ends are at 0 degrees, so equal slopes mean the loop joins smoothly; the check for more
        // than 10 rules out a curve that merely flattens at both ends.
        var slopeBefore = (At(1f) - At(1f - h)) / h;
        var slopeAfter = (At(h) - At(0f)) / h;
        Assert.True(slopeBefore > 10f, "the sway moves through its start");
        Assert.Equal(slopeBefore, slopeAfter, slopeBefore * 0.05f);
        // Between keys the curve stays between them, passing the keys exactly.
        Assert.Equal(30f, At(0.25f), 2);
        // Halfway between +30 and -30 the symmetric curve passes close to 0.
        Assert.InRange(At(0.5f), -1f, 1f);
    }
}
