/*
 * Builds ten animation clips for the humanoid skeleton from hand-set key poses. The first read of
 * All runs Make, which creates one standing pose and hands it to each clip's method; the finished
 * set is kept for later callers. A method derives its keys through With, from the standing pose or
 * from another key, naming just the bones that differ, and ClipPose.Clip places them in time, in
 * seconds. As the ten methods share one standing pose, With must leave its source unchanged. The
 * last key falls on the clip's length, and a looping clip ends on the pose it began with.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using B = Halvora.Game.Content.Figures.HumanoidBones;

namespace Halvora.Game.Content.Figures;

/// <summary>
/// The humanoid's clips, posed to read at phone size: broad arm and leg shapes, a clear line of
/// the body. Angles in degrees about each bone's own axes: x leans a torso forward and swings a
/// hanging limb backwards (so a negative x lifts an arm or a thigh to the front, bends an elbow),
/// z turns a hanging arm outwards (negative on the left), y twists.
/// </summary>
public static class HumanoidClips
{
    /// <summary>
    /// Standing position of the hips. Poses add small offsets to it, so a change in the rig carries
    /// through, except in Death, whose fall uses absolute positions.
    /// </summary>
    private static readonly Vector3 Hips = HumanoidRig.HipsHeight;

    /// <summary>
    /// Lazy runs Make once even when threads race for it, and would keep and rethrow an exception
    /// from it.
    /// </summary>
    private static readonly Lazy<HumanoidClipSet> Shared = new(Make);

    public static HumanoidClipSet All => Shared.Value;

    /// <summary>
    /// Sets all seventeen bones, so derived poses need to name only what they change. The arms hang
    /// 7 degrees out, with opposite signs because z mirrors between the sides, and the elbows bend
    /// 10 degrees.
    /// </summary>
    private static ClipPose Stand() => new ClipPose()
        .Pos(B.Hips, Hips).Rot(B.Hips, 0f)
        .Rot(B.Spine, 0f).Rot(B.Chest, 0f).Rot(B.Neck, 0f).Rot(B.Head, 0f)
        .Rot(B.UpperArmL, 0f, 0f, -7f).Rot(B.UpperArmR, 0f, 0f, 7f)
        .Rot(B.LowerArmL, -10f).Rot(B.LowerArmR, -10f).Rot(B.HandL, 0f).Rot(B.HandR, 0f)
        .Rot(B.UpperLegL, 0f).Rot(B.UpperLegR, 0f).Rot(B.LowerLegL, 0f).Rot(B.LowerLegR, 0f)
        .Rot(B.FootL, 0f).Rot(B.FootR, 0f);

    /// <summary>
    /// The arguments are positional and share one type, so their order must match HumanoidClipSet;
    /// a swapped pair would compile and play the wrong clip.
    /// </summary>
    private static HumanoidClipSet Make()
    {
        var stand = Stand();
        return new HumanoidClipSet(
            Idle(stand), Run(stand), Fail(stand), Clear(stand), Throw(stand), HoldSword(stand), Death(stand),
            ZombieIdle(stand), ZombieWalk(stand), ZombieAttack(stand));
    }

    /// <summary>
    /// One slow breath: the hips rise 4 mm, the arms open from 7 to 10 degrees and the elbows bend
    /// from 10 to 15, then all return to rest at 2.4 s.
    /// </summary>
    private static AnimationClip Idle(ClipPose stand)
    {
        var breatheIn = stand.With(p => p
            .Pos(B.Hips, Hips + new Vector3(0f, 0.004f, 0f))
            .Rot(B.Chest, -3f).Rot(B.Head, -1f, 0f, 3f)
            .Rot(B.UpperArmL, 0f, 0f, -10f).Rot(B.UpperArmR, 0f, 0f, 10f)
            .Rot(B.LowerArmL, -15f).Rot(B.LowerArmR, -15f));
        var rest = stand.With(p => p.Rot(B.Head, 2f));
        return ClipPose.Clip("idle", 2.4f, true, (0f, rest), (1.2f, breatheIn), (2.4f, rest));
    }

    /// <summary>
    /// Keys an eighth of a second apart make two steps: left stride, right leg passing, right
    /// stride, left leg passing. Pass plants the leg that the stride before it put forward and
    /// brings the other through, so the flags must run true, true, false, false.
    /// </summary>
    private static AnimationClip Run(ClipPose stand)
    {
        ClipPose Stride(bool left, float lift) => stand.With(p =>
        {
            var (fwdLeg, backLeg, fwdKnee, backKnee) = left ? (B.UpperLegL, B.UpperLegR, B.LowerLegL, B.LowerLegR) : (B.UpperLegR, B.UpperLegL, B.LowerLegR, B.LowerLegL);
            // The arms take the opposite side to the legs: with the left leg forward, the right
            // arm swings forward.
            var (fwdArm, backArm) = left ? (B.UpperArmR, B.UpperArmL) : (B.UpperArmL, B.UpperArmR);
            // The head tilts back 9 of the spine's 12 degrees of lean, which keeps the face nearly
            // level. The arms' z depends on which arm it is, not on which is in front, since
            // outwards is negative on the left.
            p.Pos(B.Hips, Hips + new Vector3(0f, lift, 0f))
                .Rot(B.Spine, 12f).Rot(B.Chest, 0f, left ? 7f : -7f).Rot(B.Head, -9f)
                .Rot(fwdLeg, -45f).Rot(fwdKnee, 15f).Rot(backLeg, 35f).Rot(backKnee, 65f)
                .Rot(fwdArm, -50f, 0f, fwdArm == B.UpperArmL ? -12f : 12f).Rot(backArm, 45f, 0f, backArm == B.UpperArmL ? -12f : 12f)
                .Rot(B.LowerArmL, -85f).Rot(B.LowerArmR, -85f);
        });
        ClipPose Pass(bool left) => stand.With(p =>
        {
            var (plant, swing, plantKnee, swingKnee) = left ? (B.UpperLegL, B.UpperLegR, B.LowerLegL, B.LowerLegR) : (B.UpperLegR, B.UpperLegL, B.LowerLegR, B.LowerLegL);
            // The hips peak here, 28 mm up against 10 mm down in the strides, a bob of 38 mm. The
            // passing knee folds to 100 degrees to bring the foot through clear of the ground.
            p.Pos(B.Hips, Hips + new Vector3(0f, 0.028f, 0f))
                .Rot(B.Spine, 12f).Rot(B.Chest, 0f).Rot(B.Head, -9f)
                .Rot(plant, 5f).Rot(plantKnee, 20f).Rot(swing, -25f).Rot(swingKnee, 100f)
                .Rot(B.UpperArmL, 0f, 0f, -12f).Rot(B.UpperArmR, 0f, 0f, 12f)
                .Rot(B.LowerArmL, -85f).Rot(B.LowerArmR, -85f);
        });
        // Used for both the first and the last key, so the loop closes without a jump.
        var a = Stride(true, -0.01f);
        return ClipPose.Clip("run", 0.5f, true, (0f, a), (0.125f, Pass(true)), (0.25f, Stride(false, -0.01f)), (0.375f, Pass(false)), (0.5f, a));
    }

    private static AnimationClip Fail(ClipPose stand)
    {
        var flinch = stand.With(p => p
            .Pos(B.Hips, Hips + new Vector3(0f, -0.01f, 0f))
            .Rot(B.Chest, -12f).Rot(B.Head, -15f)
            .Rot(B.UpperArmL, -30f, 0f, -60f).Rot(B.UpperArmR, -30f, 0f, 60f)
            .Rot(B.LowerArmL, -70f).Rot(B.LowerArmR, -70f)
            .Rot(B.HandL, 0f, 0f, -20f).Rot(B.HandR, 0f, 0f, 20f));
        var sag = stand.With(p => p
            .Pos(B.Hips, Hips + new Vector3(0f, -0.06f, 0f))
            .Rot(B.Spine, 15f).Rot(B.Chest, 10f).Rot(B.Head, 20f)
            .Rot(B.UpperArmL, -20f, 0f, -20f).Rot(B.UpperArmR, -20f, 0f, 20f)
            .Rot(B.LowerArmL, -30f).Rot(B.LowerArmR, -30f)
            .Rot(B.UpperLegL, -30f, 0f, -4f).Rot(B.UpperLegR, -30f, 0f, 4f).Rot(B.LowerLegL, 50f).Rot(B.LowerLegR, 50f));
        // The legs fold as the hips sink 13 cm: thighs 55 degrees forward and knees 95 back leave
        // the shins about 40 behind vertical, and the feet take back 30 of that. Changing the drop
        // alone would lift the feet or push them through the floor.
        var slump = stand.With(p => p
            .Pos(B.Hips, Hips + new Vector3(0f, -0.13f, 0f))
            .Rot(B.Spine, 25f).Rot(B.Chest, 15f).Rot(B.Head, 30f, 0f, 10f)
            .Rot(B.UpperArmL, -15f, 0f, -12f).Rot(B.UpperArmR, -15f, 0f, 12f)
            .Rot(B.LowerArmL, -20f).Rot(B.LowerArmR, -20f)
            .Rot(B.UpperLegL, -55f, 0f, -6f).Rot(B.UpperLegR, -55f, 0f, 6f).Rot(B.LowerLegL, 95f).Rot(B.LowerLegR, 95f)
            .Rot(B.FootL, -30f).Rot(B.FootR, -30f));
        // Ends in the slump without looping. The root motion keys below sit on the times of sag
        // and slump, with 6 of the 7 cm covered by the sag.
        var clip = ClipPose.Clip("fail", 0.9f, false, (0f, stand), (0.15f, flinch), (0.45f, sag), (0.9f, slump));
        // A stagger back, for a figure that lets its root follow (the fail reaction itself does not).
        return clip.RootMotion(0f, Vector3.Zero).RootMotion(0.45f, new Vector3(0f, 0f, -0.06f)).RootMotion(0.9f, new Vector3(0f, 0f, -0.07f));
    }

    private static AnimationClip Clear(ClipPose stand)
    {
        var crouch = stand.With(p => p
            .Pos(B.Hips, Hips + new Vector3(0f, -0.035f, 0f))
            .Rot(B.Spine, 8f).Rot(B.Head, -10f)
            .Rot(B.UpperArmL, 0f, 0f, -150f).Rot(B.UpperArmR, 0f, 0f, 150f)
            .Rot(B.LowerArmL, -20f).Rot(B.LowerArmR, -20f)
            .Rot(B.UpperLegL, -25f, 0f, -5f).Rot(B.UpperLegR, -25f, 0f, 5f).Rot(B.LowerLegL, 45f).Rot(B.LowerLegR, 45f)
            .Rot(B.FootL, -15f).Rot(B.FootR, -15f));
        var leap = stand.With(p => p
            .Pos(B.Hips, Hips + new Vector3(0f, 0.07f, 0f))
            .Rot(B.Spine, -4f).Rot(B.Head, -14f)
            .Rot(B.UpperArmL, 0f, 0f, -165f).Rot(B.UpperArmR, 0f, 0f, 165f)
            .Rot(B.LowerArmL, -5f).Rot(B.LowerArmR, -5f)
            .Rot(B.HandL, 0f, 0f, -25f).Rot(B.HandR, 0f, 0f, 25f)
            .Rot(B.UpperLegL, -5f, 0f, -5f).Rot(B.UpperLegR, -5f, 0f, 5f).Rot(B.LowerLegL, 10f).Rot(B.LowerLegR, 10f)
            .Rot(B.FootL, 25f).Rot(B.FootR, 25f));
        // Built from leap, so torso, arms and pointed feet carry over, while the hands flip from
        // 25 degrees outwards to 20 inwards.
        var top = leap.With(p => p
            .Pos(B.Hips, Hips + new Vector3(0f, 0.1f, 0f))
            .Rot(B.HandL, 0f, 0f, 20f).Rot(B.HandR, 0f, 0f, -20f)
            .Rot(B.UpperLegL, -22f, 0f, -5f).Rot(B.UpperLegR, -22f, 0f, 5f).Rot(B.LowerLegL, 40f).Rot(B.LowerLegR, 40f));
        // Built from crouch, so spine, head and feet already match the key that follows; the hips
        // dip 5 mm below the crouch before the loop closes.
        var land = crouch.With(p => p
            .Pos(B.Hips, Hips + new Vector3(0f, -0.04f, 0f))
            .Rot(B.UpperArmL, 0f, 0f, -140f).Rot(B.UpperArmR, 0f, 0f, 140f)
            .Rot(B.LowerArmL, -40f).Rot(B.LowerArmR, -40f)
            .Rot(B.UpperLegL, -30f, 0f, -5f).Rot(B.UpperLegR, -30f, 0f, 5f).Rot(B.LowerLegL, 55f).Rot(B.LowerLegR, 55f));
        return ClipPose.Clip("clear", 1f, true, (0f, crouch), (0.2f, leap), (0.45f, top), (0.7f, land), (1f, crouch));
    }

    private static AnimationClip Throw(ClipPose stand)
    {
        var windup = stand.With(p => p
            .Rot(B.Chest, 0f, 25f).Rot(B.Spine, -5f).Rot(B.Head, 0f, -20f)
            .Rot(B.UpperArmR, 50f, 0f, 45f).Rot(B.LowerArmR, -95f).Rot(B.HandR, 30f)
            .Rot(B.UpperArmL, -45f, 0f, -15f).Rot(B.LowerArmL, -40f)
            .Rot(B.UpperLegL, -22f).Rot(B.LowerLegL, 12f).Rot(B.UpperLegR, 12f).Rot(B.LowerLegR, 15f));
        // In 0.15 s the chest twists 50 degrees, from 25 to -25, and the throwing arm swings 160,
        // from 50 behind to 110 in front. The legs are not named, so they hold the windup's step.
        var release = windup.With(p => p
            .Rot(B.Chest, 0f, -25f).Rot(B.Spine, 10f).Rot(B.Head, 0f, 10f)
            .Rot(B.UpperArmR, -110f, 0f, 10f).Rot(B.LowerArmR, -10f).Rot(B.HandR, -10f)
            .Rot(B.UpperArmL, 20f, 0f, -20f).Rot(B.LowerArmL, -30f));
        // A z of -10 carries the right arm across the body, since outwards is positive on that
        // side.
        var follow = release.With(p => p
            .Rot(B.Chest, 0f, -15f).Rot(B.Spine, 15f)
            .Rot(B.UpperArmR, -60f, 0f, -10f).Rot(B.LowerArmR, -20f).Rot(B.HandR, 0f));
        return ClipPose.Clip("throw", 0.7f, false, (0f, stand), (0.25f, windup), (0.4f, release), (0.7f, follow));
    }

    private static AnimationClip HoldSword(ClipPose stand)
    {
        var raise = stand.With(p => p
            .Rot(B.UpperArmR, -70f, 0f, 10f).Rot(B.LowerArmR, -50f)
            .Rot(B.Chest, 0f, -6f));
        // Built from stand, not raise, so the sword arm and chest are set again: the upper arm
        // settles from 70 degrees forward to 50 while the elbow closes from 50 to 70.
        var hold = stand.With(p => p
            .Pos(B.Hips, Hips + new Vector3(0f, -0.015f, 0f))
            .Rot(B.Chest, 0f, -10f).Rot(B.Spine, 5f)
            .Rot(B.UpperArmR, -50f, 0f, 15f).Rot(B.LowerArmR, -70f).Rot(B.HandR, -20f)
            .Rot(B.UpperArmL, -30f, 0f, -10f).Rot(B.LowerArmL, -60f)
            .Rot(B.UpperLegL, -20f, 0f, -4f).Rot(B.LowerLegL, 15f).Rot(B.UpperLegR, 15f, 0f, 4f).Rot(B.LowerLegR, 10f));
        return ClipPose.Clip("holdSword", 0.6f, false, (0f, stand), (0.3f, raise), (0.6f, hold));
    }

    private static AnimationClip Death(ClipPose stand)
    {
        var hit = stand.With(p => p
            .Rot(B.Chest, -25f).Rot(B.Head, -25f)
            .Rot(B.UpperArmL, -30f, 0f, -70f).Rot(B.UpperArmR, -30f, 0f, 70f)
            .Rot(B.LowerArmL, -30f).Rot(B.LowerArmR, -30f));
        // Positions are absolute here, not offsets from Hips. A negative x on the hips tips the
        // body backwards, 55 degrees now and 85 in lying, so the figure ends almost flat on its
        // back.
        var falling = hit.With(p => p
            .Pos(B.Hips, new Vector3(0f, 0.24f, -0.05f)).Rot(B.Hips, -55f)
            .Rot(B.UpperLegL, -20f).Rot(B.UpperLegR, -30f).Rot(B.LowerLegL, 40f).Rot(B.LowerLegR, 30f));
        // Built from hit, not falling, so it has to set the hips and leg bones itself.
        var lying = hit.With(p => p
            .Pos(B.Hips, new Vector3(0f, 0.1f, -0.12f)).Rot(B.Hips, -85f)
            .Rot(B.Chest, -5f).Rot(B.Head, 10f, 0f, 15f)
            .Rot(B.UpperArmL, 0f, 0f, -80f).Rot(B.UpperArmR, 0f, 0f, 80f).Rot(B.LowerArmL, -15f).Rot(B.LowerArmR, -15f)
            .Rot(B.UpperLegL, -10f, 0f, -6f).Rot(B.UpperLegR, -4f, 0f, 8f).Rot(B.LowerLegL, 20f).Rot(B.LowerLegR, 8f));
        return ClipPose.Clip("death", 1.2f, false, (0f, stand), (0.3f, hit), (0.7f, falling), (1.2f, lying));
    }

    /// <summary>
    /// The zombie's base pose. The arms value is the x angle of both upper arms: -90 would be
    /// square to the torso in front, so -75 to -85 hangs them slightly below that. The z signs are
    /// the reverse of stand's, drawing the arms 4 degrees inwards. The chest is left for callers to
    /// sway.
    /// </summary>
    private static ClipPose Reaching(ClipPose stand, float arms) => stand.With(p => p
        .Rot(B.Spine, 9f).Rot(B.Head, 10f, 0f, 15f)
        .Rot(B.UpperArmL, arms, 0f, 4f).Rot(B.UpperArmR, arms, 0f, -4f)
        .Rot(B.LowerArmL, -5f).Rot(B.LowerArmR, -5f).Rot(B.HandL, 15f).Rot(B.HandR, 15f));

    private static AnimationClip ZombieIdle(ClipPose stand)
    {
        var a = Reaching(stand, -75f).With(p => p.Rot(B.Chest, 0f, 0f, -4f));
        // This With replaces the head angles set by Reaching; between the two keys the chest rolls
        // 8 degrees and the arms lift 7.
        var b = Reaching(stand, -82f).With(p => p.Rot(B.Chest, 0f, 0f, 4f).Rot(B.Head, 14f, 0f, 22f));
        return ClipPose.Clip("zombieIdle", 2f, true, (0f, a), (1f, b), (2f, a));
    }

    private static AnimationClip ZombieWalk(ClipPose stand)
    {
        // Follows the same leg order as Run over 1.4 s instead of 0.5, with thighs going 22
        // degrees forward and 15 back in place of 45 and 35.
        ClipPose Step(bool left) => Reaching(stand, -85f).With(p =>
        {
            var (fwd, back, fwdKnee, backKnee) = left ? (B.UpperLegL, B.UpperLegR, B.LowerLegL, B.LowerLegR) : (B.UpperLegR, B.UpperLegL, B.LowerLegR, B.LowerLegL);
            p.Pos(B.Hips, Hips + new Vector3(0f, -0.01f, 0f))
                .Rot(B.Chest, 0f, 0f, left ? 6f : -6f)
                .Rot(fwd, -22f).Rot(fwdKnee, 10f).Rot(back, 15f).Rot(backKnee, 20f);
        });
        // The swinging knee bends 35 degrees where Run uses 100, so the foot trails low, and the
        // hips regain the 1 cm lost in Step.
        ClipPose Drag(bool left) => Reaching(stand, -80f).With(p =>
        {
            var (plant, swing, plantKnee, swingKnee) = left ? (B.UpperLegL, B.UpperLegR, B.LowerLegL, B.LowerLegR) : (B.UpperLegR, B.UpperLegL, B.LowerLegR, B.LowerLegL);
            p.Pos(B.Hips, Hips)
                .Rot(B.Chest, 0f, 0f, left ? 2f : -2f)
                .Rot(plant, 0f).Rot(plantKnee, 5f).Rot(swing, -5f).Rot(swingKnee, 35f);
        });
        var first = Step(true);
        return ClipPose.Clip("zombieWalk", 1.4f, true, (0f, first), (0.35f, Drag(true)), (0.7f, Step(false)), (1.05f, Drag(false)), (1.4f, first));
    }

    private static AnimationClip ZombieAttack(ClipPose stand)
    {
        var start = Reaching(stand, -80f);
        var rear = start.With(p => p
            .Rot(B.Spine, -10f).Rot(B.Head, -10f, 0f, 10f)
            .Rot(B.UpperArmL, -140f, 0f, 8f).Rot(B.UpperArmR, -140f, 0f, -8f)
            .Rot(B.LowerArmL, -30f).Rot(B.LowerArmR, -30f));
        // Built from start, so the arch of rear does not carry over. The hips thrust 8 cm forward
        // as the spine goes from 10 degrees back to 35 forward.
        var lunge = start.With(p => p
            .Pos(B.Hips, Hips + new Vector3(0f, -0.03f, 0.08f))
            .Rot(B.Spine, 35f).Rot(B.Chest, 10f).Rot(B.Head, -15f, 0f, 5f)
            .Rot(B.UpperArmL, -100f, 0f, 4f).Rot(B.UpperArmR, -100f, 0f, -4f)
            .Rot(B.LowerArmL, 0f).Rot(B.LowerArmR, 0f).Rot(B.HandL, -10f).Rot(B.HandR, -10f)
            .Rot(B.UpperLegL, -40f).Rot(B.LowerLegL, 30f).Rot(B.UpperLegR, 25f).Rot(B.LowerLegR, 15f));
        // Eases off the lunge by 7 degrees of spine and 1 cm of hips; the other bones stay as
        // lunge set them.
        var hold = lunge.With(p => p.Rot(B.Spine, 28f).Pos(B.Hips, Hips + new Vector3(0f, -0.025f, 0.07f)));
        return ClipPose.Clip("zombieAttack", 0.6f, false, (0f, start), (0.15f, rear), (0.35f, lunge), (0.6f, hold));
    }
}
