/*
 * Builds the key-framed clips that move the wolf, crocodile, scorpion, bee, bat and car rigs, and
 * hands them out through one lazily made AnimalClipSet. The animals' clips are lists of ClipPose
 * poses, varied by small local functions and keyed by ClipPose.Clip; the car's wheels are keyed on
 * the clip directly. Bones are addressed by name, so a name here has to equal the one its rig
 * gives the bone. Positions are full local positions, not offsets, which is why rest heights are
 * written in. Looping clips end on the pose they start with, so they repeat without a jump.
 */
using System.Numerics;
using Halvora.Engine.Animation;

namespace Halvora.Game.Content.Figures;

/// <summary>
/// Clips of the animals, the flyers and the car, on the bone names and rest poses of their rigs.
/// Same conventions as the humanoid's: a negative x brings a hanging leg forwards; a sprawled
/// leg swings forwards about y (positive on the left, negative on the right).
/// </summary>
public static class AnimalClips
{
    /// <summary>
    /// Lazy because static fields are set in the order they are written: built at once, the clips
    /// would read WolfBody and CrocBody as zero and CrocLegs as null, since those are declared
    /// further down. The first read of All comes after they are set.
    /// </summary>
    private static readonly Lazy<AnimalClipSet> Shared = new(() => new AnimalClipSet(
        WolfIdle(), WolfRun(), WolfDeath(), CrocodileIdle(), CrocodileWalk(), ScorpionWalk(), BeeWings(), BatWings(), CarWheels()));

    public static AnimalClipSet All => Shared.Value;

    private static readonly Vector3 WolfBody = new(0f, 0.36f, 0f);

    /// <summary>
    /// Names every bone the wolf clips move, so a pose derived from it returns to rest whatever it
    /// doesn't change, where ClipPose.Clip would otherwise carry over the value of the pose before.
    /// </summary>
    private static ClipPose WolfStand() => new ClipPose()
        .Pos("body", WolfBody).Rot("body", 0f).Rot("neck", 0f).Rot("head", 0f)
        .Rot("tail_1", -35f).Rot("tail_2", 20f)
        .Rot("leg_FL", 0f).Rot("leg_FR", 0f).Rot("leg_BL", 0f).Rot("leg_BR", 0f)
        .Rot("shin_FL", 0f).Rot("shin_FR", 0f).Rot("shin_BL", 0f).Rot("shin_BR", 0f);

    private static AnimationClip WolfIdle()
    {
        var stand = WolfStand();
        // The neck turns back by 0.6 of the head's angle, so a sniff of 6 pitches the head by only
        // 2.4 degrees overall and lifts the body by 0.003. The tail wags once a second, the sniff
        // takes the full two.
        ClipPose Wag(float y, float sniff) => stand.With(p => p.Rot("tail_1", -35f, y).Rot("head", sniff).Rot("neck", -sniff * 0.6f)
            .Pos("body", WolfBody + new Vector3(0f, sniff * 0.0005f, 0f)));
        return ClipPose.Clip("wolfIdle", 2f, true, (0f, Wag(-12f, 0f)), (0.5f, Wag(12f, 3f)), (1f, Wag(-12f, 6f)), (1.5f, Wag(12f, 3f)), (2f, Wag(-12f, 0f)));
    }

    private static AnimationClip WolfRun()
    {
        var stand = WolfStand();
        // Each pair of legs is split 5 degrees either way of its angle, so a front of 35 gives 30
        // on the left and 40 on the right. Neck and head cancel out (-10 and 10), so the head
        // keeps the body's pitch.
        ClipPose Gait(float front, float frontShin, float back, float backShin, float height, float pitch) => stand.With(p => p
            .Pos("body", new Vector3(0f, height, 0f)).Rot("body", pitch).Rot("neck", -10f).Rot("head", 10f)
            .Rot("tail_1", 10f, 4f).Rot("tail_2", -5f)
            .Rot("leg_FL", front - 5f).Rot("leg_FR", front + 5f).Rot("shin_FL", frontShin).Rot("shin_FR", frontShin)
            .Rot("leg_BL", back - 5f).Rot("leg_BR", back + 5f).Rot("shin_BL", backShin).Rot("shin_BR", backShin));
        // The front legs are swung back and the hind legs forwards, so they meet under the body at
        // its lowest height, 0.34. The next key, 0.11 seconds on, is the stretched leap at 0.4.
        var gathered = Gait(35f, 40f, -40f, 30f, 0.34f, 5f);
        return ClipPose.Clip("wolfRun", 0.44f, true,
            (0f, gathered), (0.11f, Gait(-55f, 10f, 30f, 10f, 0.4f, -6f)), (0.22f, Gait(-45f, 15f, 45f, 20f, 0.39f, -3f)),
            (0.33f, Gait(10f, 30f, -10f, 50f, 0.37f, 2f)), (0.44f, gathered));
    }

    private static AnimationClip WolfDeath()
    {
        var stand = WolfStand();
        var stagger = stand.With(p => p.Pos("body", new Vector3(0f, 0.3f, 0f)).Rot("body", 0f, 0f, 40f).Rot("neck", 15f).Rot("head", 20f)
            .Rot("leg_FL", 20f).Rot("leg_FR", -15f).Rot("leg_BL", 15f).Rot("leg_BR", -20f).Rot("tail_1", -50f));
        // The body ends rolled 90 degrees on its side and lowered from 0.36 to 0.13. The clip
        // doesn't loop, so this is its last pose.
        var down = stand.With(p => p.Pos("body", new Vector3(0f, 0.13f, 0f)).Rot("body", 0f, 0f, 90f).Rot("neck", 20f, 0f, 10f).Rot("head", 35f)
            .Rot("leg_FL", -10f).Rot("leg_FR", -25f).Rot("leg_BL", 10f).Rot("leg_BR", 25f)
            .Rot("shin_FL", 10f).Rot("shin_BL", 15f).Rot("tail_1", -60f, 10f));
        return ClipPose.Clip("wolfDeath", 1f, false, (0f, stand), (0.35f, stagger), (1f, down));
    }

    private static readonly Vector3 CrocBody = new(0f, 0.1f, 0f);

    private static ClipPose CrocStand()
    {
        var p = new ClipPose().Pos("body", CrocBody).Rot("body", 0f).Rot("head", 0f).Rot("jaw", 0f)
            .Rot("tail_1", 0f).Rot("tail_2", 0f).Rot("tail_3", 0f);
        // The foot's roll undoes the leg's: on the right 55 and -55 add up to 0, so the leg
        // sprawls outwards while its lower part stays upright. The foot's name is derived just as
        // CrocodileRig derives it.
        foreach (var (leg, side) in CrocLegs) p.Rot(leg, 0f, 0f, 55f * side).Rot(leg.Replace("leg", "foot"), 0f, 0f, -55f * side);
        return p;
    }

    /// <summary>
    /// Side is -1 on the left and 1 on the right, the sign of the leg's x in CrocodileRig.
    /// </summary>
    private static readonly (string Leg, float Side)[] CrocLegs = { ("leg_FL", -1f), ("leg_FR", 1f), ("leg_BL", -1f), ("leg_BR", 1f) };

    private static AnimationClip CrocodileIdle()
    {
        var stand = CrocStand();
        // The two tail angles cancel, 6 and -6, so the tail bends while its last part still points
        // straight back.
        var open = stand.With(p => p.Rot("jaw", 14f).Rot("head", -4f).Rot("tail_1", 0f, 6f).Rot("tail_2", 0f, -6f).Pos("body", CrocBody + new Vector3(0f, 0.003f, 0f)));
        var rest = stand.With(p => p.Rot("tail_1", 0f, -5f).Rot("tail_2", 0f, 5f));
        return ClipPose.Clip("crocodileIdle", 3f, true, (0f, rest), (1.5f, open), (3f, rest));
    }

    private static AnimationClip CrocodileWalk()
    {
        var stand = CrocStand();
        // Diagonal pairs: front left with back right, then front right with back left.
        ClipPose Stride(float swing, float sway) => stand.With(p =>
        {
            foreach (var (leg, side) in CrocLegs)
            {
                var pair = leg is "leg_FL" or "leg_BR" ? 1f : -1f;
                // Multiplying by side and pair turns one swing into diagonal steps. With a swing
                // of 30 the front left gets 30 and the back right -30, both forwards; the front
                // right gets 30 and the back left -30, both backwards. The roll is repeated
                // because Rot replaces all three angles.
                p.Rot(leg, 0f, -side * swing * pair, 55f * side);
            }
            p.Rot("body", 0f, sway).Rot("head", 0f, -sway * 0.8f).Rot("tail_1", 0f, -sway * 1.2f).Rot("tail_2", 0f, sway * 0.4f).Rot("tail_3", 0f, sway * 1.4f);
        });
        // The pose halfway between two strides: the legs have no swing, and body and head, not
        // named here, are back at the stand's 0.
        ClipPose Pass(float lag) => stand.With(p =>
        {
            foreach (var (leg, side) in CrocLegs)
            {
                // With a lag of -1, at 0.25 seconds, the front right and back left get the roll of
                // 35: they are behind at 0 and ahead at 0.5.
                var pair = leg is "leg_FL" or "leg_BR" ? 1f : -1f;
                // The legs moving forwards are lifted as they pass.
                p.Rot(leg, 0f, 0f, (lag * pair > 0 ? 35f : 55f) * side);
            }
            p.Rot("tail_1", 0f, 0f).Rot("tail_2", 0f, -lag * 14f).Rot("tail_3", 0f, -lag * 8f);
        });
        var a = Stride(30f, -8f);
        return ClipPose.Clip("crocodileWalk", 1f, true, (0f, a), (0.25f, Pass(-1f)), (0.5f, Stride(-30f, 8f)), (0.75f, Pass(1f)), (1f, a));
    }

    private static AnimationClip ScorpionWalk()
    {
        ClipPose Phase(float swingA, float liftA, float swingB, float liftB, float tail) => new ClipPose().With(p =>
        {
            p.Pos("body", new Vector3(0f, 0.075f, 0f)).Rot("body", 0f);
            foreach (var side in new[] { -1, 1 })
                for (var i = 0; i < ScorpionRig.LegsPerSide; i++)
                {
                    // Neighbouring legs on a side, and legs facing each other, fall in different
                    // groups: even indices on the left and odd ones on the right make group A.
                    var groupA = (i % 2 == 0) == (side < 0);
                    var swing = groupA ? swingA : swingB;
                    var lift = groupA ? liftA : liftB;
                    // The legs are fanned by index and the swing is added to that. On the left,
                    // leg 0 rests at -12, so a swing of 12 brings it to 0; a lift of 12 cuts the
                    // roll from 60 to 48.
                    p.Rot(ScorpionRig.Leg(side, i), 0f, (12f - i * 10f) * side - swing * side, (-60f + lift) * side);
                    p.Rot(ScorpionRig.Shin(side, i), 0f, 0f, 105f * side);
                }
            foreach (var side in new[] { -1, 1 })
            {
                var s = side < 0 ? "L" : "R";
                // The pincers turn only when tail is above 0, which is at the key shared by the
                // start and end of the loop.
                p.Rot($"arm_{s}", 0f, 28f * side + tail * 3f * side, 0f).Rot($"claw_{s}", 0f, -40f * side, 0f).Rot($"pincer_{s}", 0f, (tail > 0 ? 25f : 0f) * side, 0f);
            }
            p.Rot("tail_1", 30f, tail * 4f).Rot("tail_2", 34f).Rot("tail_3", 34f).Rot("tail_4", 34f).Rot("tail_5", 34f + tail * 8f);
        });
        // Group B goes through group A's values half a cycle later: A has swing 12 and lift 0 at 0
        // seconds, B at 0.3.
        var a = Phase(12f, 0f, -12f, 12f, 1f);
        return ClipPose.Clip("scorpionWalk", 0.6f, true,
            (0f, a), (0.15f, Phase(0f, 12f, 0f, 0f, 0f)), (0.3f, Phase(-12f, 12f, 12f, 0f, -1f)), (0.45f, Phase(0f, 0f, 0f, 12f, 0f)), (0.6f, a));
    }

    private static AnimationClip BeeWings()
    {
        // The roll has opposite signs left and right, so a positive angle raises both wings. At 50
        // they are also twisted by 10 degrees. One beat lasts 0.1 seconds, and the body dips 0.006
        // on the downstroke.
        ClipPose Beat(float angle, float bob) => new ClipPose()
            .Pos("body", new Vector3(0f, bob, 0f))
            .Rot("wing_L", 0f, angle * 0.2f, -angle).Rot("wing_R", 0f, -angle * 0.2f, angle);
        var up = Beat(50f, 0f);
        return ClipPose.Clip("beeWings", 0.1f, true, (0f, up), (0.05f, Beat(-25f, -0.006f)), (0.1f, up));
    }

    private static AnimationClip BatWings()
    {
        // The tip hangs on the arm, so its angle adds to the arm's: 55 and 30 make 85 at the top,
        // -35 and -20 make -55 at the bottom. The body moves against the wings, lowest when they
        // are up.
        ClipPose Beat(float wing, float tip, float bob, float head) => new ClipPose()
            .Pos("body", new Vector3(0f, bob, 0f)).Rot("head", head)
            .Rot("wing_L", 0f, 0f, -wing).Rot("wingTip_L", 0f, 0f, -tip)
            .Rot("wing_R", 0f, 0f, wing).Rot("wingTip_R", 0f, 0f, tip);
        var up = Beat(55f, 30f, -0.012f, -4f);
        return ClipPose.Clip("batWings", 0.4f, true, (0f, up), (0.2f, Beat(-35f, -20f, 0.012f, 4f)), (0.4f, up));
    }

    private static AnimationClip CarWheels()
    {
        var clip = new AnimationClip("carWheels", 0.5f, true);
        // Quarter turns from 0 to 360 degrees: k = 2 gives 180 at 0.25 seconds. The ends are the
        // same orientation, so the loop closes, and the keys between them fix the direction, which
        // carries the top of the wheel towards +z.
        for (var k = 0; k <= 4; k++)
            foreach (var wheel in CarRig.Wheels)
                clip.Rotation(wheel, k * 0.125f, k * 90f, 0f, 0f);
        return clip;
    }
}
