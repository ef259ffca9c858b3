/*
 * Models the humanoid's body, hair and face parts in code and keeps one set of them for all
 * figures. The first read of Instance runs the private constructor, which fills the mesh
 * properties through a new FigureMeshBuilder per part. Face parts are drawn as thin layers over
 * the head sphere by way of FaceMesh, so they rely on the same HeadCenter and HeadRadius as the
 * head itself. Eyes and mouths come as separate meshes, which lets an expression change by
 * swapping one mesh.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Figures;

/// <summary>
/// The humanoid's part meshes, made once and shared by every humanoid (their colours live in the
/// materials). Sizes in metres, each in its bone's space; the figure stands about a unit tall.
/// </summary>
internal sealed class HumanoidMeshes
{
    /// <summary>
    /// The head, hair and face parts take their size from this, but the face outlines use fixed
    /// offsets and would need adjusting by hand.
    /// </summary>
    public const float HeadRadius = 0.135f;
    public static readonly Vector3 HeadCenter = new(0f, 0.12f, 0f);
    /// <summary>How far face parts stand off the head: far beyond depth precision, close enough to read as painted on.</summary>
    public const float FaceStandoff = 0.006f;

    /// <summary>
    /// Must stay lazy: static fields initialise in textual order, so an instance made right here
    /// would draw the face before the colours below were set.
    /// </summary>
    private static readonly Lazy<HumanoidMeshes> Shared = new(() => new HumanoidMeshes());

    public static HumanoidMeshes Instance => Shared.Value;

    /// <summary>
    /// These go into the face meshes themselves, so a material with a colour other than white would
    /// tint them.
    /// </summary>
    private static readonly Color EyeDark = Color.FromHex("#25212B");
    private static readonly Color Shine = Color.FromHex("#FFFFFF");
    private static readonly Color MouthDark = Color.FromHex("#6E2030");
    private static readonly Color Tongue = Color.FromHex("#F0788A");
    private static readonly Color Tear = Color.FromHex("#7FD3FF");
    private static readonly Color Blush = Color.FromHex("#F59A9A");

    private HumanoidMeshes()
    {
        Pelvis = new FigureMeshBuilder().Ellipsoid(new Vector3(0f, -0.005f, 0f), new Vector3(0.105f, 0.075f, 0.08f)).ToMesh("pelvis");
        Belly = new FigureMeshBuilder().Capsule(new Vector3(0f, -0.01f, 0f), new Vector3(0f, 0.1f, 0f), 0.092f, 0.1f).ToMesh("belly");
        Torso = new FigureMeshBuilder().Ellipsoid(new Vector3(0f, 0.045f, 0f), new Vector3(0.122f, 0.085f, 0.088f), 14, 8).ToMesh("torso");
        Neck = new FigureMeshBuilder().Capsule(new Vector3(0f, -0.03f, 0f), new Vector3(0f, 0.05f, 0f), 0.036f, 0.034f, 8, 2).ToMesh("neck");
        // The ears are centred at 98% of the head radius, about 0.132 out, so their inner half
        // sinks into the head and leaves no gap.
        Head = new FigureMeshBuilder()
            .Ellipsoid(HeadCenter, new Vector3(HeadRadius), 16, 12)
            .Ellipsoid(HeadCenter + new Vector3(-HeadRadius * 0.98f, -0.005f, 0f), new Vector3(0.018f, 0.03f, 0.022f), 8, 6)
            .Ellipsoid(HeadCenter + new Vector3(HeadRadius * 0.98f, -0.005f, 0f), new Vector3(0.018f, 0.03f, 0.022f), 8, 6)
            .ToMesh("head");
        ShortHair = Hair(short_: true);
        LongHair = Hair(short_: false);
        // Limbs start at the bone's origin and run down -Y, so rotating the bone swings the part
        // about its joint. Each lower part starts slightly thinner than the upper one ends, 0.034
        // against 0.036 at the elbow, and tucks inside it.
        UpperArm = new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, -0.15f, 0f), 0.042f, 0.036f).ToMesh("upperArm");
        LowerArm = new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, -0.125f, 0f), 0.034f, 0.03f).ToMesh("lowerArm");
        Hand = new FigureMeshBuilder().Ellipsoid(new Vector3(0f, -0.035f, 0.004f), new Vector3(0.034f, 0.042f, 0.03f), 10, 6).ToMesh("hand");
        UpperLeg = new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, -0.165f, 0f), 0.053f, 0.046f).ToMesh("upperLeg");
        LowerLeg = new FigureMeshBuilder().Capsule(Vector3.Zero, new Vector3(0f, -0.15f, 0f), 0.045f, 0.037f).ToMesh("lowerLeg");
        // Centred 0.03 ahead of the ankle, so the toes reach further out than the heel.
        Foot = new FigureMeshBuilder().RoundedBox(new Vector3(0f, -0.012f, 0.03f), new Vector3(0.072f, 0.052f, 0.13f), 0.35f).ToMesh("foot");

        Eyes = FaceMesh("eye", b =>
        {
            foreach (var x in new[] { -0.045f, 0.045f })
            {
                b.Decal(HeadCenter, HeadRadius, FaceStandoff, FigureMeshBuilder.Circle(new Vector2(x, 0.012f), 0.018f, 14, 1.3f), EyeDark);
                // Sits 0.002 above the dark of the eye so the two do not flicker at equal depth.
                // The shift of 0.006 is the same for both eyes, putting the highlight on the same
                // side of each.
                b.Decal(HeadCenter, HeadRadius, FaceStandoff + 0.002f, FigureMeshBuilder.Circle(new Vector2(x + 0.006f, 0.022f), 0.0065f, 8), Shine);
            }
        });
        SadEyes = FaceMesh("eye_sad", b =>
        {
            foreach (var x in new[] { -0.045f, 0.045f })
            {
                // Shut tight, curving down, with a tear below.
                b.Stroke(HeadCenter, HeadRadius, FaceStandoff, FigureMeshBuilder.Arc(new Vector2(x, 0.002f), 0.02f, 20f, 160f, 7), 0.008f, EyeDark);
                // Sign mirrors the shift, so each tear falls towards the outer side: x becomes
                // -0.057 and 0.057.
                var tear = FigureMeshBuilder.Circle(new Vector2(x + 0.012f * MathF.Sign(x), -0.022f), 0.009f, 10, 1.4f);
                b.Decal(HeadCenter, HeadRadius, FaceStandoff, tear, Tear);
            }
        });
        var smile = new List<Vector2>();
        smile.Add(new Vector2(-0.042f, -0.038f));
        // The arc's first point, at 180 degrees, is the corner already added, (-0.042, -0.038), so
        // it is skipped to avoid a doubled point in the outline.
        smile.AddRange(FigureMeshBuilder.Arc(new Vector2(0f, -0.038f), 0.042f, 180f, 360f, 12).Skip(1));
        BigSmile = FaceMesh("mouth_1", b =>
        {
            b.Decal(HeadCenter, HeadRadius, FaceStandoff, smile, MouthDark);
            // Raised 0.0015 above the mouth so the tongue shows in front of it.
            b.Decal(HeadCenter, HeadRadius, FaceStandoff + 0.0015f, FigureMeshBuilder.Circle(new Vector2(0f, -0.066f), 0.018f, 10, 0.55f), Tongue);
        });
        CryingMouth = FaceMesh("mouth_2", b =>
        {
            var open = FigureMeshBuilder.Arc(new Vector2(0f, -0.07f), 0.03f, 10f, 170f, 10);
            open.Add(new Vector2(-0.022f, -0.066f));
            open.Add(new Vector2(0.022f, -0.066f));
            b.Decal(HeadCenter, HeadRadius, FaceStandoff, open.Take(10).ToList(), MouthDark);
        });
        // The arc spans 110 degrees centred on 270, the bottom of the circle, so the corners turn
        // up.
        SmallSmile = FaceMesh("mouth_3", b =>
            b.Stroke(HeadCenter, HeadRadius, FaceStandoff, FigureMeshBuilder.Arc(new Vector2(0f, -0.022f), 0.026f, 215f, 325f, 8), 0.0085f, MouthDark));
        Cheeks = FaceMesh("cheeks", b =>
        {
            // Half the standoff puts the blush at 0.003, behind the other face parts, so a tear
            // that overlaps a cheek stays in front.
            foreach (var x in new[] { -0.075f, 0.075f })
                b.Decal(HeadCenter, HeadRadius, FaceStandoff * 0.5f, FigureMeshBuilder.Circle(new Vector2(x, -0.022f), 0.016f, 10, 0.6f), Blush);
        });
    }

    public Mesh Pelvis { get; }
    public Mesh Belly { get; }
    public Mesh Torso { get; }
    public Mesh Neck { get; }
    public Mesh Head { get; }
    public Mesh ShortHair { get; }
    public Mesh LongHair { get; }
    public Mesh UpperArm { get; }
    public Mesh LowerArm { get; }
    public Mesh Hand { get; }
    public Mesh UpperLeg { get; }
    public Mesh LowerLeg { get; }
    public Mesh Foot { get; }
    public Mesh Eyes { get; }
    public Mesh SadEyes { get; }
    public Mesh BigSmile { get; }
    public Mesh CryingMouth { get; }
    public Mesh SmallSmile { get; }
    public Mesh Cheeks { get; }

    private static Mesh FaceMesh(string name, Action<FigureMeshBuilder> draw)
    {
        var b = new FigureMeshBuilder();
        draw(b);
        return b.ToMesh(name);
    }

    /// <summary>A shell over the top and back of the head, leaving the face free; long hair falls to the shoulders.</summary>
    private static Mesh Hair(bool short_)
    {
        var b = new FigureMeshBuilder();
        // Leaves the hair 0.012 clear of the skull so the head does not poke through.
        var r = HeadRadius + 0.012f;
        // The filter keeps directions above a hairline that drops towards the back. At the front,
        // Z of 0 or more, Y must exceed 0.42; at Z = -0.2 the limit is 0.32, so Y = 0.35 is cut at
        // the front but kept there. Behind Z = -0.25 all of it stays.
        b.Shell(HeadCenter + new Vector3(0f, 0.004f, -0.004f), new Vector3(r, r, r), 18, 12,
            dir => dir.Y > 0.42f - 0.5f * MathF.Max(0f, -dir.Z) || dir.Z < -0.25f);
        if (!short_)
        {
            // Runs from inside the shell down to 0.17 below the head's centre, leaning back
            // slightly, so the fall of hair joins the cap without a seam.
            b.Capsule(HeadCenter + new Vector3(0f, -0.02f, -0.07f), HeadCenter + new Vector3(0f, -0.17f, -0.085f), 0.1f, 0.085f, 12, 3);
            b.Ellipsoid(HeadCenter + new Vector3(0f, 0.1f, -0.1f), new Vector3(0.04f), 8, 6);
        }
        return b.ToMesh(short_ ? "hair" : "longHair");
    }
}
