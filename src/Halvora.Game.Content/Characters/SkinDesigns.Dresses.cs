/*
 * Puts the costumes on the figures: each private method except Rainbow takes one SkinTailor and
 * adds a single skin's clothes, hair and props, in the shape that SkinDesign's Dress action
 * expects. Pieces are hung on bones, either as shapes built in a callback given to Put or through
 * ready helpers such as Skirt, Band and Sheet, while Bare, Hide and Reshape address the humanoid's
 * own parts by name. The methods share no fields and do not call each other, so one costume can be
 * changed alone. Within a costume the positions and radii are literal numbers fitted to each
 * other, so moving one piece often means moving its neighbours too. The figure is about one unit
 * tall, so 0.01 is roughly a hundredth of its height.
 */
using System.Numerics;
using Halvora.Engine;
using static Halvora.Game.Content.Characters.SkinParts;
using B = Halvora.Game.Content.Figures.HumanoidBones;

namespace Halvora.Game.Content.Characters;

// What each skin wears. Positions are in the bone's space: the head's sphere centre is 0.12 above
// the head bone, the chest bone sits at the shoulders' base, the hips bone at the waist.
public static partial class SkinDesigns
{
    private static void StandardGirl(SkinTailor t)
    {
        // The numbers after the colour are plain literals fitted to this outfit; where a costume
        // also has a hem band, that band repeats them by hand and has to follow them.
        Skirt(t, "#6A4BC4", 0.17f, 0.17f);
        // The part names are plain strings, so the compiler does not catch a misspelling; they
        // have to match the names the humanoid's parts carry, as with Hide and Reshape below.
        Bare(t, "#F8D5B5", "thigh", "shin");
        var bow = t.Paint("#FF5C9A", 0.3f);
        // Two loops and a knot in one piece. The knot at x 0.092, y 0.23 is the midpoint of the
        // loops at (0.05, 0.245) and (0.135, 0.215), so shifting the bow means shifting all three
        // by the same amount.
        t.Put(B.Head, "bow", bow, b => b
            .Ellipsoid(new Vector3(0.05f, 0.245f, -0.02f), new Vector3(0.045f, 0.03f, 0.02f), 10, 6, QuaternionUtil.Euler(0f, 0f, 20f))
            .Ellipsoid(new Vector3(0.135f, 0.215f, -0.02f), new Vector3(0.045f, 0.03f, 0.02f), 10, 6, QuaternionUtil.Euler(0f, 0f, 20f))
            .Ellipsoid(new Vector3(0.092f, 0.23f, -0.012f), new Vector3(0.018f), 8, 6));
    }

    private static void BlackBoy(SkinTailor t)
    {
        // A high-top: the hair stands up square above the head.
        t.Put(B.Head, "highTop", t.Paint("#1B1512", 0.35f), b => b.Frustum(new Vector3(0f, 0.19f, -0.012f), new Vector3(0f, 0.31f, -0.012f), 0.125f, 0.128f, 18));
        // The axis leans along z instead of standing straight up, so the ring lies tilted round
        // the neck rather than level like a collar.
        Band(t, B.Neck, "headphones", "#E63946", new Vector3(0f, -0.01f, 0.005f), 0.058f, 0.014f, new Vector3(0f, 1f, -0.35f));
        // The cups mirror each other at x -0.06 and 0.06, which is just about the headphone ring's
        // radius of 0.058, so they sit on the ring; a wider ring needs the cups moved out with it.
        t.Put(B.Neck, "earCups", t.Paint("#2B2D42", 0.4f), b => b
            .Ellipsoid(new Vector3(-0.06f, -0.02f, 0.03f), new Vector3(0.025f, 0.03f, 0.018f), 10, 6)
            .Ellipsoid(new Vector3(0.06f, -0.02f, 0.03f), new Vector3(0.025f, 0.03f, 0.018f), 10, 6));
    }

    private static void BlackGirl(SkinTailor t)
    {
        // The hair colour is written out again here rather than taken from the figure's look, so a
        // new hair colour has to be entered in both places.
        Buns(t, "#1B1512", 0.23f, 0.075f, 0.22f);
        Band(t, B.Head, "hairband", "#FFD23F", HeadCenter + new Vector3(0f, 0.085f, -0.01f), 0.11f, 0.011f, new Vector3(0f, 1f, 0.35f));
        Skirt(t, "#F08A24", 0.2f, 0.18f);
        Bare(t, "#7A4A2C", "thigh", "shin");
    }

    private static void AsianBoy(SkinTailor t)
    {
        // A bowl cut's fringe and a school uniform with gold buttons and a stand-up collar.
        t.Put(B.Head, "fringe", t.Paint("#17171C", 0.35f), b => b.Ellipsoid(new Vector3(0f, 0.215f, 0.055f), new Vector3(0.125f, 0.045f, 0.085f), 14, 8));
        Band(t, B.Neck, "collar", "#23252E", new Vector3(0f, -0.01f, 0f), 0.043f, 0.016f);
        // The buttons are split over two bones: three follow the chest and the fourth, below,
        // follows the spine, so the row bends with the trunk instead of sticking out stiffly from
        // one bone.
        t.Put(B.Chest, "buttons", t.Paint("#F2C230", 0.6f), b =>
        {
            // The heights step down by 0.055, from 0.1 to 0.045 to -0.01, and z 0.088 brings them
            // to the front of the jacket.
            foreach (var y in new[] { 0.1f, 0.045f, -0.01f }) b.Ellipsoid(new Vector3(0f, y, 0.088f), new Vector3(0.011f), 8, 6);
        });
        t.Put(B.Spine, "buttons", t.Paint("#F2C230", 0.6f), b => b.Ellipsoid(new Vector3(0f, 0.06f, 0.1f), new Vector3(0.011f), 8, 6));
    }

    private static void AsianGirl(SkinTailor t)
    {
        // A bob with a fringe, and a sailor uniform: white top, navy collar and skirt, red scarf.
        var hair = t.Paint("#17171C", 0.35f);
        // One piece holds the fringe and both side locks, and the sides differ only in the sign of
        // x; keep the two lines alike or the bob turns lopsided.
        t.Put(B.Head, "bob", hair, b => b
            .Ellipsoid(new Vector3(0f, 0.215f, 0.05f), new Vector3(0.125f, 0.045f, 0.09f), 14, 8)
            .Ellipsoid(new Vector3(-0.115f, 0.085f, -0.015f), new Vector3(0.045f, 0.085f, 0.09f), 10, 8)
            .Ellipsoid(new Vector3(0.115f, 0.085f, -0.015f), new Vector3(0.045f, 0.085f, 0.09f), 10, 8));
        Skirt(t, "#263A6E", 0.16f, 0.18f);
        Bare(t, "#F6D9BD", "thigh");
        // The second axis points down and back, so positive outline heights run down the back: the
        // edge at 0.13 ends about 0.12 lower and 0.04 further back than the neckline. The cape in
        // Hero does it the other way round, with an upward axis and negative heights.
        Sheet(t, B.Chest, "sailorCollar", "#263A6E", new Vector3(0f, 0.125f, -0.07f), Vector3.UnitX, new Vector3(0f, -1f, -0.35f),
            new[] { new Vector2(-0.11f, 0f), new Vector2(0.11f, 0f), new Vector2(0.11f, 0.13f), new Vector2(-0.11f, 0.13f) });
        // The knot's two halves are turned by opposite angles, -25 and 25 degrees, so they mirror
        // each other, and the capsule hangs from between them as the scarf's tail.
        t.Put(B.Chest, "scarf", t.Paint("#E23B3B", 0.3f), b => b
            .Ellipsoid(new Vector3(-0.03f, 0.09f, 0.095f), new Vector3(0.03f, 0.018f, 0.012f), 8, 6, QuaternionUtil.Euler(0f, 0f, -25f))
            .Ellipsoid(new Vector3(0.03f, 0.09f, 0.095f), new Vector3(0.03f, 0.018f, 0.012f), 8, 6, QuaternionUtil.Euler(0f, 0f, 25f))
            .Capsule(new Vector3(0f, 0.085f, 0.1f), new Vector3(0f, 0.02f, 0.1f), 0.012f, 0.018f, 8, 2));
    }

    /// <summary>
    /// The mask's shell is 0.002 larger than the head so that the two surfaces do not coincide. The
    /// test on dir.Y leaves out directions more than about 33 degrees below the horizontal (the
    /// arcsine of 0.55), which keeps the mask open towards the neck.
    /// </summary>
    private static void MaskBoy(SkinTailor t)
    {
        // A wrestler's mask over the whole head, white rims round the eyes and a stripe over the top.
        t.Put(B.Head, "mask", t.Paint("#D7263D", 0.45f), b => b.Shell(HeadCenter, new Vector3(HeadRadius + 0.002f), 18, 12, dir => dir.Y > -0.55f));
        t.Put(B.Head, "maskTrim", t.Paint("#FFFFFF", 0.45f), b =>
        {
            // The rims are mirrored about the middle of the face, one at x -0.045 and one at
            // 0.045, and both go on at the UnderFace level.
            foreach (var x in new[] { -0.045f, 0.045f })
                b.Decal(HeadCenter, HeadRadius, UnderFace, Figures.FigureMeshBuilder.Circle(new Vector2(x, 0.016f), 0.032f, 16, 1.25f));
            // The points run straight up the middle line, from 0.06 to 0.19 with x fixed at 0, so
            // the stripe divides the mask evenly.
            b.Stroke(HeadCenter, HeadRadius, UnderFace, new[] { new Vector2(0f, 0.06f), new Vector2(0f, 0.12f), new Vector2(0f, 0.19f) }, 0.022f);
        });
        Bare(t, "#F2CBA4", "sleeve");
        Band(t, B.Hips, "belt", "#F2C230", new Vector3(0f, 0.05f, 0f), 0.103f, 0.018f);
    }

    private static void ChinaGirl(SkinTailor t)
    {
        Buns(t, "#141418", 0.17f, 0.055f, 0.235f);
        // The two ribbons share a bone and a piece name and differ only in the sign of x, one for
        // each bun; the positions are not taken from the Buns call, so moving the buns means
        // moving these as well.
        Band(t, B.Head, "bunRibbons", "#F2C230", new Vector3(-0.085f, 0.2f, -0.015f), 0.05f, 0.008f);
        Band(t, B.Head, "bunRibbons", "#F2C230", new Vector3(0.085f, 0.2f, -0.015f), 0.05f, 0.008f);
        // A qipao to the knees with gold trim and a stand-up collar.
        Skirt(t, "#D7262E", 0.26f, 0.125f, 0.106f);
        // Fitted by hand to the skirt above: the radius of 0.124 is a hair under the skirt's
        // 0.125, and the height of -0.195 goes with its length of 0.26. Changing the skirt without
        // this line leaves the gold trim floating or buried.
        Band(t, B.Hips, "hem", "#F2C230", new Vector3(0f, -0.195f, 0f), 0.124f, 0.008f);
        Band(t, B.Neck, "collar", "#F2C230", new Vector3(0f, -0.01f, 0f), 0.041f, 0.012f);
        Bare(t, "#F6D6B8", "shin");
    }

    private static void FashionBoy(SkinTailor t)
    {
        t.Put(B.Head, "quiff", t.Paint("#F2C14E", 0.4f), b => b.Ellipsoid(new Vector3(0f, 0.25f, 0.05f), new Vector3(0.1f, 0.05f, 0.085f), 14, 8, QuaternionUtil.Euler(-20f, 0f, 0f)));
        // Sunglasses pushed up onto the hair.
        t.Put(B.Head, "sunglasses", t.Paint("#15151A", 0.8f), b => b
            .Ellipsoid(new Vector3(-0.05f, 0.235f, 0.1f), new Vector3(0.038f, 0.022f, 0.01f), 10, 6, QuaternionUtil.Euler(-40f, 0f, 0f))
            .Ellipsoid(new Vector3(0.05f, 0.235f, 0.1f), new Vector3(0.038f, 0.022f, 0.01f), 10, 6, QuaternionUtil.Euler(-40f, 0f, 0f))
            .Capsule(new Vector3(-0.02f, 0.24f, 0.105f), new Vector3(0.02f, 0.24f, 0.105f), 0.005f, 0.005f, 6, 2));
        // The scarf is two pieces on two bones, the loop on the neck and the hanging end on the
        // chest, so the end moves with the body when the head turns. Both spell out the same
        // colour and must be changed together.
        Band(t, B.Neck, "scarf", "#FF7A3D", new Vector3(0f, -0.015f, 0f), 0.05f, 0.026f);
        t.Put(B.Chest, "scarfEnd", t.Paint("#FF7A3D", 0.3f), b => b.Capsule(new Vector3(0.03f, 0.1f, 0.085f), new Vector3(0.045f, -0.04f, 0.095f), 0.022f, 0.018f, 8, 2));
    }

    private static void KimonoGirl(SkinTailor t)
    {
        Skirt(t, "#EE7BA5", 0.41f, 0.13f, 0.106f);
        t.Put(B.Spine, "obi", t.Paint("#C62844", 0.35f), b => b.Frustum(new Vector3(0f, -0.01f, 0f), new Vector3(0f, 0.1f, 0f), 0.108f, 0.106f, 20));
        // The obi narrows from 0.108 to 0.106, so halfway up it is about 0.107 wide; the cord's
        // radius of 0.109 keeps it just outside the cloth.
        Band(t, B.Spine, "obiCord", "#F2C230", new Vector3(0f, 0.045f, 0f), 0.109f, 0.007f);
        // One paint serves both sleeves, so the arms cannot drift apart in colour; the skirt above
        // repeats the same colour by hand.
        var sleeve = t.Paint("#EE7BA5", 0.2f);
        foreach (var bone in new[] { B.LowerArmL, B.LowerArmR })
            t.Put(bone, "kimonoSleeve", sleeve, b => b.Frustum(new Vector3(0f, 0.03f, 0f), new Vector3(0f, -0.08f, -0.015f), 0.04f, 0.07f, 14));
        t.Put(B.Head, "bun", t.Paint("#141418", 0.35f), b => b.Ellipsoid(new Vector3(0f, 0.235f, -0.06f), new Vector3(0.06f, 0.05f, 0.05f), 12, 8));
        t.Put(B.Head, "kanzashi", t.Paint("#F2C230", 0.5f), b => b.Capsule(new Vector3(-0.1f, 0.26f, -0.06f), new Vector3(0.08f, 0.22f, -0.06f), 0.005f, 0.005f, 6, 2));
        t.Put(B.Head, "flower", t.Paint("#FF5C8A", 0.3f), b => b.Ellipsoid(new Vector3(0.08f, 0.225f, -0.04f), new Vector3(0.028f), 10, 6));
    }

    private static void SwimSuitBoy(SkinTailor t)
    {
        Bare(t, "#F0C49A", "shin");
        // Patterned is used where the colours come from a paint callback rather than from one
        // fixed colour. The cut-off value of a * 8 alternates the stripes: a at 0.1 gives 0 and
        // red, 0.2 gives 1 and white, 0.3 gives 2 and red again.
        t.Put(B.Spine, "swimRing", t.Patterned(), b => b.Torus(new Vector3(0f, 0f, 0f), Vector3.UnitY, 0.16f, 0.05f, 24, 10,
            paintAround: a => (int)(a * 8f) % 2 == 0 ? Hex("#FF4D4D") : Hex("#FFFFFF")));
        // Goggles up on the forehead.
        Band(t, B.Head, "goggleStrap", "#1F8FE0", HeadCenter + new Vector3(0f, 0.07f, 0f), 0.118f, 0.007f);
        t.Put(B.Head, "goggles", t.Glass("#7FD3FF"), b =>
        {
            // Both lenses are placed through OnFace, so they keep to the curve of the head instead
            // of needing a depth worked out for each side.
            foreach (var x in new[] { -0.042f, 0.042f }) b.Ellipsoid(OnFace(x, 0.072f, 0.008f), new Vector3(0.028f, 0.021f, 0.014f), 10, 6);
        });
    }

    private static void SwimSuitGirl(SkinTailor t)
    {
        Bare(t, "#F6D0AE", "thigh", "shin");
        Brim(t, "sunHatBrim", "#F1D58A", 0.205f, 0.25f, -8f);
        t.Put(B.Head, "sunHat", t.Paint("#F1D58A", 0.25f), b => b.Ellipsoid(new Vector3(0f, 0.225f, -0.01f), new Vector3(0.13f, 0.075f, 0.13f), 16, 8));
        Band(t, B.Head, "hatRibbon", "#FF5E7E", new Vector3(0f, 0.228f, -0.01f), 0.128f, 0.014f);
    }

    private static void Clown(SkinTailor t)
    {
        // The wig is coloured by position: height times 9 plus x times 3 picks the band in
        // Rainbow, so the colour changes about every 0.11 upwards and the bands slant. At y 0.15
        // the right puff's centre gives 1.755, the second colour, and the left one's gives 0.945,
        // the first.
        t.Put(B.Head, "nose", t.Paint("#E8302E", 0.6f), b => b.Ellipsoid(OnFace(0f, -0.004f, 0.012f), new Vector3(0.027f), 12, 8));
        // A rainbow wig of two big puffs, and a cone hat with a pompom.
        t.Put(B.Head, "wig", t.Patterned(), b => b
            .Ellipsoid(new Vector3(-0.135f, 0.15f, -0.02f), new Vector3(0.085f), 12, 8)
            .Ellipsoid(new Vector3(0.135f, 0.15f, -0.02f), new Vector3(0.085f), 12, 8)
            .Paint(p => Rainbow(p.Y * 9f + p.X * 3f)));
        t.Put(B.Head, "clownHat", t.Paint("#3BA0F0", 0.3f), b => b.Frustum(new Vector3(0f, 0.23f, -0.01f), new Vector3(0.03f, 0.43f, -0.02f), 0.07f, 0.006f, 14));
        // Sits 0.01 above the hat's tip at (0.03, 0.43, -0.02), so it has to move along when the
        // cone is bent or made taller.
        t.Put(B.Head, "pompom", t.Paint("#F7D23E", 0.2f), b => b.Ellipsoid(new Vector3(0.03f, 0.44f, -0.02f), new Vector3(0.028f), 10, 6));
        t.Put(B.Chest, "pompoms", t.Paint("#E8302E", 0.2f), b =>
        {
            foreach (var y in new[] { 0.09f, 0.02f }) b.Ellipsoid(new Vector3(0f, y, 0.092f), new Vector3(0.022f), 10, 6);
        });
        Band(t, B.Neck, "ruff", "#FFFFFF", new Vector3(0f, -0.02f, 0f), 0.06f, 0.03f);
        // Stretches the humanoid's own shoe rather than adding a piece: the largest factor, 1.5,
        // is along z, which makes the clown's feet long.
        t.Reshape("shoe", new Vector3(1.35f, 1.1f, 1.5f));
    }

    private static void Hero(SkinTailor t)
    {
        // The upward axis leans forward, so the negative outline heights go down and back: at -0.5
        // the lower edge hangs about 0.11 behind the shoulders, clear of the legs. The outline
        // also widens from 0.1 to 0.21 on each side.
        Sheet(t, B.Chest, "cape", "#D7262E", new Vector3(0f, 0.12f, -0.095f), Vector3.UnitX, new Vector3(0f, 1f, 0.22f),
            new[] { new Vector2(-0.1f, 0f), new Vector2(0.1f, 0f), new Vector2(0.21f, -0.5f), new Vector2(-0.21f, -0.5f) }, 0.014f);
        // The mask: a band across the eyes, under them, so the eyes show through.
        t.Put(B.Head, "heroMask", t.Paint("#15151A", 0.5f), b => b.Decal(HeadCenter, HeadRadius, UnderFace, new[]
        {
            new Vector2(-0.09f, 0.03f), new Vector2(-0.05f, 0.042f), new Vector2(0f, 0.03f), new Vector2(0.05f, 0.042f), new Vector2(0.09f, 0.03f),
            new Vector2(0.085f, -0.005f), new Vector2(0.045f, -0.014f), new Vector2(0f, -0.002f), new Vector2(-0.045f, -0.014f), new Vector2(-0.085f, -0.005f),
        }));
        // The mask's outline above runs along the top edge from left to right and back along the
        // bottom, which keeps it from crossing itself. The emblem at z 0.092 stands at the front
        // of the chest, like the buttons on other skins.
        t.Put(B.Chest, "emblem", t.Paint("#FFD23F", 0.4f), b => b.Membrane(new Vector3(0f, 0.05f, 0.092f), Vector3.UnitX, Vector3.UnitY, FannedStar(0.045f, 0.02f, Vector2.Zero), 0.006f));
        Band(t, B.Hips, "belt", "#FFD23F", new Vector3(0f, 0.055f, 0f), 0.104f, 0.014f);
    }

    private static void Pirate(SkinTailor t)
    {
        var hat = t.Paint("#1E1A1A", 0.3f);
        t.Put(B.Head, "tricorn", hat, b => b
            .Ellipsoid(new Vector3(0f, 0.245f, -0.005f), new Vector3(0.14f, 0.075f, 0.135f), 16, 8)
            .Ellipsoid(new Vector3(0f, 0.215f, 0f), new Vector3(0.25f, 0.035f, 0.17f), 18, 6, QuaternionUtil.Euler(-6f, 0f, 0f)));
        // The two bones are mirrored capsules that cross at x 0 and y 0.235, just below the
        // skull's centre.
        t.Put(B.Head, "skull", t.Paint("#F4F1E8", 0.3f), b => b
            .Ellipsoid(new Vector3(0f, 0.26f, 0.14f), new Vector3(0.026f, 0.024f, 0.008f), 10, 6)
            .Capsule(new Vector3(-0.03f, 0.225f, 0.145f), new Vector3(0.03f, 0.245f, 0.14f), 0.006f, 0.006f, 6, 2)
            .Capsule(new Vector3(0.03f, 0.225f, 0.145f), new Vector3(-0.03f, 0.245f, 0.14f), 0.006f, 0.006f, 6, 2));
        // The strap is laid at a level 0.0005 apart from the patch, so that where they overlap the
        // two do not share one surface and flicker.
        t.Put(B.Head, "eyePatch", t.Paint("#15151A", 0.3f), b => b
            .Decal(HeadCenter, HeadRadius, OverFace, Figures.FigureMeshBuilder.Circle(new Vector2(0.045f, 0.013f), 0.027f, 14, 0.9f))
            .Stroke(HeadCenter, HeadRadius, OverFace - 0.0005f, new[] { new Vector2(0.06f, 0.035f), new Vector2(0.0f, 0.06f), new Vector2(-0.09f, 0.085f), new Vector2(-0.16f, 0.09f) }, 0.008f));
        Band(t, B.Spine, "sash", "#C62828", new Vector3(0f, 0.0f, 0f), 0.1f, 0.022f, new Vector3(0.15f, 1f, 0f));
        t.Put(B.Chest, "stripes", t.Paint("#C62828", 0.2f), b =>
        {
            // The radius shrinks away from the middle stripe to follow the chest: 0.112 at y
            // 0.045, but 0.0895 at 0 and at 0.09. With one radius for all, the outer stripes would
            // stand off the body.
            foreach (var y in new[] { 0.0f, 0.045f, 0.09f }) b.Torus(new Vector3(0f, y, 0f), Vector3.UnitY, 0.112f - MathF.Abs(y - 0.045f) * 0.5f, 0.009f, 20, 5);
        });
    }

    private static void Wrapper(SkinTailor t)
    {
        // Bandages wound round every part, a little askew, and one loose end.
        const string bandage = "#F6F0E2";
        // A mostly upright axis that leans about 8 degrees; shared by the bands on the head, chest
        // and limbs, while two others lean the opposite way in x so the winding looks uneven.
        var askew = new Vector3(0.12f, 1f, 0.08f);
        Band(t, B.Head, "bandage", bandage, HeadCenter + new Vector3(0f, 0.075f, 0f), 0.115f, 0.011f, askew);
        Band(t, B.Head, "bandage", bandage, HeadCenter + new Vector3(0f, -0.085f, 0f), 0.108f, 0.011f, new Vector3(-0.1f, 1f, 0f));
        // As with the pirate's stripes, the radius follows the chest: 0.097 at y 0, 0.113 at 0.05
        // and 0.093 at 0.1.
        foreach (var y in new[] { 0.0f, 0.05f, 0.1f }) Band(t, B.Chest, "bandage", bandage, new Vector3(0f, y, 0f), 0.115f - MathF.Abs(y - 0.045f) * 0.4f, 0.01f, askew);
        Band(t, B.Spine, "bandage", bandage, new Vector3(0f, 0.04f, 0f), 0.098f, 0.01f, new Vector3(-0.12f, 1f, 0f));
        foreach (var bone in new[] { B.UpperArmL, B.UpperArmR, B.LowerArmL, B.LowerArmR })
            Band(t, bone, "bandage", bandage, new Vector3(0f, -0.06f, 0f), 0.038f, 0.008f, askew);
        foreach (var bone in new[] { B.UpperLegL, B.UpperLegR, B.LowerLegL, B.LowerLegR })
            Band(t, bone, "bandage", bandage, new Vector3(0f, -0.08f, 0f), 0.048f, 0.009f, askew);
        t.Put(B.Chest, "looseEnd", t.Paint(bandage, 0.2f), b => b.Membrane(new Vector3(0.09f, 0.0f, 0.06f), Vector3.UnitX, Vector3.UnitY,
            new[] { new Vector2(0f, 0f), new Vector2(0.025f, 0f), new Vector2(0.04f, -0.16f), new Vector2(0.015f, -0.16f) }, 0.005f));
    }

    private static void Detective(SkinTailor t)
    {
        // A trench coat to the knees, a fedora and a magnifying glass.
        Skirt(t, "#C4A16B", 0.26f, 0.135f, 0.11f);
        Band(t, B.Spine, "coatBelt", "#7A5A34", new Vector3(0f, 0.02f, 0f), 0.102f, 0.014f);
        // The right lapel is the left one mirrored in x with its last two corners swapped.
        // Mirroring alone would reverse the direction in which the outline runs; the swap keeps
        // both running the same way.
        t.Put(B.Chest, "lapels", t.Paint("#B08D58", 0.2f), b => b
            .Membrane(new Vector3(0f, 0.11f, 0.09f), Vector3.UnitX, new Vector3(0f, 1f, -0.2f), new[] { new Vector2(-0.07f, 0f), new Vector2(-0.005f, -0.1f), new Vector2(-0.03f, 0.02f) }, 0.008f)
            .Membrane(new Vector3(0f, 0.11f, 0.09f), Vector3.UnitX, new Vector3(0f, 1f, -0.2f), new[] { new Vector2(0.07f, 0f), new Vector2(0.03f, 0.02f), new Vector2(0.005f, -0.1f) }, 0.008f));
        Brim(t, "fedoraBrim", "#5B4130", 0.2f, 0.215f, -6f);
        t.Put(B.Head, "fedora", t.Paint("#5B4130", 0.25f), b => b.Frustum(new Vector3(0f, 0.195f, -0.005f), new Vector3(0f, 0.31f, -0.005f), 0.128f, 0.105f, 18));
        Band(t, B.Head, "hatBand", "#2A1E16", new Vector3(0f, 0.215f, -0.005f), 0.125f, 0.012f);
        t.Put(B.HandL, "magnifierHandle", t.Paint("#3A2A1E", 0.4f), b => b.Capsule(new Vector3(0f, -0.02f, 0.02f), new Vector3(0f, -0.1f, 0.025f), 0.011f, 0.011f, 8, 2));
        // The ring's top is at -0.155 + 0.05 = -0.105, just where the handle ends at -0.1, so the
        // two join. The glass below shares this centre and is 0.048 wide to fit inside the ring.
        t.Put(B.HandL, "magnifierRim", t.Paint("#D4AF37", 0.7f), b => b.Torus(new Vector3(0f, -0.155f, 0.03f), Vector3.UnitZ, 0.05f, 0.008f, 20, 6));
        t.Put(B.HandL, "magnifierGlass", t.Glass("#CFEFFF"), b => b.Ellipsoid(new Vector3(0f, -0.155f, 0.03f), new Vector3(0.048f, 0.048f, 0.004f), 16, 4));
    }

    private static void Jiangshi(SkinTailor t)
    {
        // The Qing official's hat with its red bead, the yellow paper charm, a long robe.
        t.Put(B.Head, "qingHat", t.Paint("#141418", 0.3f), b => b.Ellipsoid(new Vector3(0f, 0.225f, -0.005f), new Vector3(0.14f, 0.08f, 0.14f), 16, 8));
        Band(t, B.Head, "hatRim", "#2A2A33", new Vector3(0f, 0.2f, -0.005f), 0.14f, 0.024f);
        t.Put(B.Head, "hatBead", t.Paint("#D7262E", 0.6f), b => b.Ellipsoid(new Vector3(0f, 0.31f, -0.005f), new Vector3(0.026f), 10, 6));
        Sheet(t, B.Head, "charm", "#F7D94C", new Vector3(0f, 0.12f, 0.145f), Vector3.UnitX, new Vector3(0f, 1f, -0.25f),
            new[] { new Vector2(-0.032f, 0.075f), new Vector2(0.032f, 0.075f), new Vector2(0.032f, -0.085f), new Vector2(-0.032f, -0.085f) }, 0.004f);
        // The strokes follow the slope of the paper: at y 0.2 the charm's plane is at z 0.125 and
        // the stroke at 0.132, and at y 0.14 they are at 0.14 and 0.15. Tilting the charm
        // differently would sink the writing into it or lift it off.
        t.Put(B.Head, "charmWriting", t.Paint("#C62828", 0.3f), b => b
            .Capsule(new Vector3(0f, 0.2f, 0.132f), new Vector3(0f, 0.115f, 0.154f), 0.004f, 0.004f, 6, 2)
            .Capsule(new Vector3(-0.016f, 0.17f, 0.142f), new Vector3(0.016f, 0.17f, 0.142f), 0.004f, 0.004f, 6, 2)
            .Capsule(new Vector3(-0.016f, 0.14f, 0.15f), new Vector3(0.016f, 0.14f, 0.15f), 0.004f, 0.004f, 6, 2));
        Skirt(t, "#2D4F86", 0.4f, 0.14f, 0.108f);
        // Paired by hand with the robe above: 0.139 against its width of 0.14, at a height that
        // goes with its length of 0.4.
        Band(t, B.Hips, "hem", "#D7262E", new Vector3(0f, -0.33f, 0f), 0.139f, 0.008f);
        Band(t, B.Neck, "collar", "#D7262E", new Vector3(0f, -0.01f, 0f), 0.042f, 0.012f);
    }

    private static void Princess(SkinTailor t)
    {
        Skirt(t, "#F58CC0", 0.43f, 0.26f, 0.105f);
        // Fitted to the wide skirt: 0.258 stays just under its 0.26, and -0.36 belongs to the
        // length of 0.43.
        Band(t, B.Hips, "hem", "#FFFFFF", new Vector3(0f, -0.36f, 0f), 0.258f, 0.014f);
        t.Put(B.UpperArmL, "puff", t.Paint("#FFC2E0", 0.25f), b => b.Ellipsoid(new Vector3(0f, -0.02f, 0f), new Vector3(0.058f, 0.05f, 0.058f), 12, 8));
        t.Put(B.UpperArmR, "puff", t.Paint("#FFC2E0", 0.25f), b => b.Ellipsoid(new Vector3(0f, -0.02f, 0f), new Vector3(0.058f, 0.05f, 0.058f), 12, 8));
        var gold = t.Paint("#F6C331", 0.8f);
        t.Put(B.Head, "crown", gold, b =>
        {
            b.Frustum(new Vector3(0f, 0.22f, 0f), new Vector3(0f, 0.255f, 0f), 0.085f, 0.09f, 18);
            for (var i = 0; i < 5; i++)
            {
                // Spreads the five points 0.5 radians apart round the front. Subtracting 2 centres
                // them: i = 2 gives a quarter turn, straight ahead at z 0.088, while 0 and 4 lie
                // one radian to either side, at z about 0.048 and x about 0.074 either way.
                var (s, c) = MathF.SinCos(MathF.PI / 2f + (i - 2) * 0.5f);
                var at = new Vector3(c * 0.088f, 0.25f, s * 0.088f);
                // The points start at y 0.25, slightly below the band's top edge at 0.255, so no
                // gap shows between them and the ring.
                b.Frustum(at, at + new Vector3(0f, 0.05f, 0f), 0.018f, 0.002f, 8);
            }
        });
        t.Put(B.Head, "gem", t.Paint("#E8304A", 0.8f), b => b.Ellipsoid(new Vector3(0f, 0.238f, 0.092f), new Vector3(0.014f), 8, 6));
    }

    private static void Mermaid(SkinTailor t)
    {
        // The tail takes the place of the legs, so thighs, shins and shoes are hidden; otherwise
        // they would poke out of it.
        t.Hide("thigh");
        t.Hide("shin");
        t.Hide("shoe");
        var tail = t.Paint("#1FB5A8", 0.55f);
        // The second capsule starts at the point and with the radius (0.07) where the first one
        // ends, so the tail has no step; change both together. The growing z bends it forward to
        // the fin.
        t.Put(B.Hips, "tail", tail, b => b
            .Capsule(new Vector3(0f, 0.0f, 0f), new Vector3(0f, -0.2f, 0.01f), 0.105f, 0.07f, 14, 3)
            .Capsule(new Vector3(0f, -0.2f, 0.01f), new Vector3(0f, -0.33f, 0.05f), 0.07f, 0.035f, 12, 3));
        t.Put(B.Hips, "fin", t.Paint("#5FE0C8", 0.4f), b => b
            .Ellipsoid(new Vector3(-0.06f, -0.365f, 0.08f), new Vector3(0.075f, 0.016f, 0.04f), 12, 6, QuaternionUtil.Euler(0f, 30f, -10f))
            .Ellipsoid(new Vector3(0.06f, -0.365f, 0.08f), new Vector3(0.075f, 0.016f, 0.04f), 12, 6, QuaternionUtil.Euler(0f, -30f, 10f)));
        t.Put(B.Chest, "shells", t.Paint("#A25BD6", 0.5f), b => b
            .Ellipsoid(new Vector3(-0.048f, 0.055f, 0.072f), new Vector3(0.045f, 0.04f, 0.028f), 12, 8)
            .Ellipsoid(new Vector3(0.048f, 0.055f, 0.072f), new Vector3(0.045f, 0.04f, 0.028f), 12, 8));
        t.Put(B.Head, "starfish", t.Paint("#FF8A5C", 0.3f), b => b.Membrane(new Vector3(0.1f, 0.2f, 0.04f), new Vector3(0.8f, 0f, 0.6f), Vector3.UnitY, FannedStar(0.04f, 0.018f, Vector2.Zero), 0.01f));
    }

    private static void Star(SkinTailor t)
    {
        // A star with a face: the points reach past the head, the arms and the feet.
        t.Put(B.Head, "starBody", StarBody(0.36f, 0.17f, 0.12f), t.Paint("#FFC928", 0.45f), HeadCenter + new Vector3(0f, -0.015f, -0.03f));
        // The star's body above is passed as a finished mesh with its own offset, 0.015 below and
        // 0.03 behind the head's centre, whereas this sparkle is built in place by a callback.
        t.Put(B.Head, "sparkle", t.Paint("#FFFFFF", 0.6f), b => b.Membrane(new Vector3(-0.2f, 0.3f, 0.05f), Vector3.UnitX, Vector3.UnitY, FannedStar(0.03f, 0.01f, Vector2.Zero), 0.006f));
    }

    private static void Bear(SkinTailor t)
    {
        // The ears and tail share this paint, and the inner ears, muzzle and tummy share the
        // lighter one, so each tone is changed in one place.
        var fur = t.Paint("#9A6034", 0.3f);
        var light = t.Paint("#E3B98A", 0.3f);
        t.Put(B.Head, "ears", fur, b => b
            .Ellipsoid(new Vector3(-0.1f, 0.225f, -0.01f), new Vector3(0.048f, 0.048f, 0.03f), 12, 8)
            .Ellipsoid(new Vector3(0.1f, 0.225f, -0.01f), new Vector3(0.048f, 0.048f, 0.03f), 12, 8));
        // Same centres as the ears in x and y but further forward: they reach z 0.024 where the
        // ears end at 0.02, so the light patch shows on the front only.
        t.Put(B.Head, "innerEars", light, b => b
            .Ellipsoid(new Vector3(-0.1f, 0.225f, 0.012f), new Vector3(0.028f, 0.028f, 0.012f), 10, 6)
            .Ellipsoid(new Vector3(0.1f, 0.225f, 0.012f), new Vector3(0.028f, 0.028f, 0.012f), 10, 6));
        t.Put(B.Head, "muzzle", light, b => b.Decal(HeadCenter, HeadRadius, UnderFace - 0.001f, Figures.FigureMeshBuilder.Circle(new Vector2(0f, -0.036f), 0.052f, 18, 0.78f)));
        t.Put(B.Head, "snout", t.Paint("#3A2418", 0.6f), b => b.Ellipsoid(OnFace(0f, -0.008f, 0.009f), new Vector3(0.021f, 0.015f, 0.012f), 10, 6));
        t.Put(B.Spine, "tummy", light, b => b.Ellipsoid(new Vector3(0f, 0.06f, 0.098f), new Vector3(0.075f, 0.1f, 0.025f), 12, 8));
        t.Put(B.Hips, "bearTail", fur, b => b.Ellipsoid(new Vector3(0f, 0.0f, -0.1f), new Vector3(0.035f), 10, 6));
        // A bear is rounder than a child: a stout trunk and thick limbs.
        t.Reshape("torso", new Vector3(1.2f, 1.05f, 1.2f));
        t.Reshape("belly", new Vector3(1.28f, 1f, 1.28f));
        t.Reshape("pelvis", new Vector3(1.22f, 1f, 1.22f));
        // The factor along y stays 1, so the limbs grow thicker without growing longer and still
        // meet at the joints.
        foreach (var part in new[] { "sleeve", "forearm", "thigh", "shin" }) t.Reshape(part, new Vector3(1.3f, 1f, 1.3f));
        t.Reshape("palm", new Vector3(1.3f, 1.1f, 1.3f));
    }

    private static void Angel(SkinTailor t)
    {
        Skirt(t, "#FAFAFF", 0.4f, 0.17f, 0.106f);
        Band(t, B.Spine, "cord", "#F6C331", new Vector3(0f, 0.02f, 0f), 0.1f, 0.01f);
        Band(t, B.Head, "halo", "#FFE066", HeadCenter + new Vector3(0f, 0.2f, -0.02f), 0.095f, 0.014f, new Vector3(0f, 1f, 0.25f));
        var wing = new[] { new Vector2(0f, 0.05f), new Vector2(0.14f, 0.24f), new Vector2(0.32f, 0.3f), new Vector2(0.42f, 0.17f), new Vector2(0.37f, -0.02f), new Vector2(0.24f, -0.14f), new Vector2(0.07f, -0.1f) };
        foreach (var side in new[] { -1f, 1f })
        {
            // The left wing is the right one with x negated. The sheet's axis flips its z with the
            // side as well, so both tips sweep back: x 0.42 times -0.3 and x -0.42 times 0.3 both
            // give about -0.13.
            var outline = wing.Select(p => new Vector2(p.X * side, p.Y)).ToArray();
            // Each wing spreads out to its side and back, away from the body.
            Sheet(t, B.Chest, "wing", "#FFFFFF", new Vector3(side * 0.03f, 0.06f, -0.09f), new Vector3(0.95f, 0f, -0.3f * side), Vector3.UnitY, outline, 0.02f);
        }
    }

    private static void Witch(SkinTailor t)
    {
        Skirt(t, "#5B2F86", 0.4f, 0.16f, 0.106f);
        Brim(t, "witchBrim", "#2B1E3A", 0.2f, 0.25f, -8f);
        // The upper cone begins at the centre and radius where the lower one ends, with its tip
        // moved to the side and back; that bends the hat without opening a gap at the fold.
        t.Put(B.Head, "witchHat", t.Paint("#2B1E3A", 0.3f), b => b
            .Frustum(new Vector3(0f, 0.195f, -0.01f), new Vector3(0.02f, 0.36f, -0.04f), 0.12f, 0.05f, 16)
            .Frustum(new Vector3(0.02f, 0.36f, -0.04f), new Vector3(0.1f, 0.46f, -0.07f), 0.05f, 0.006f, 12));
        Band(t, B.Head, "hatBand", "#9CDB5A", new Vector3(0f, 0.215f, -0.012f), 0.12f, 0.014f);
        // A broom in the right hand, its bristles by the feet.
        t.Put(B.HandR, "broomstick", t.Paint("#8B5A2B", 0.3f), b => b.Capsule(new Vector3(0f, 0.3f, 0.05f), new Vector3(0f, -0.3f, 0.05f), 0.018f, 0.018f, 8, 2));
        // The bristles start at -0.25, above the stick's end at -0.3, so the stick runs into them,
        // and the tie at -0.26 covers the place where they begin.
        t.Put(B.HandR, "bristles", t.Paint("#E0B94A", 0.2f), b => b.Frustum(new Vector3(0f, -0.25f, 0.05f), new Vector3(0f, -0.37f, 0.05f), 0.025f, 0.075f, 14));
        Band(t, B.HandR, "broomTie", "#8B5A2B", new Vector3(0f, -0.26f, 0.05f), 0.028f, 0.009f);
    }

    /// <summary>
    /// Turns any finite number into one of six colours, one per whole step, starting over after the
    /// sixth; the wig calls it with a value made from a point's position.
    /// </summary>
    private static Color Rainbow(float t)
    {
        Color[] colors = { Hex("#FF4F4F"), Hex("#FFA53D"), Hex("#FFE14D"), Hex("#5ED16A"), Hex("#4FA3FF"), Hex("#A66BFF") };
        // Floor sends negative values down instead of towards zero, and adding the length before
        // the second remainder keeps the index in range. For example, 7.2 gives 1, and -0.5 gives
        // -1, which becomes 5, the last colour; a single remainder would leave -1 and fail on the
        // array.
        var i = ((int)MathF.Floor(t) % colors.Length + colors.Length) % colors.Length;
        return colors[i];
    }
}
