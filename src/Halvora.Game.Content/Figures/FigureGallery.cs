/*
 * Lays figures out in rows on the z 0 plane under one camera and one label canvas. Build creates
 * the camera first, because every label is placed by projecting a world point through it, then
 * fills the rows from top to bottom through FigureKit, Strip and Label. No references are kept
 * between the two public steps: Begin finds its figures again by object name, so the names given
 * in Looks and Ragdoll must match the constants it searches for. Begin has to follow Build, once
 * the presenters it calls are awake.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Backgrounds;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Content.Figures;

/// <summary>
/// A scene that shows every figure on stage strips, for looking at the rigs and for the contact
/// sheet: the humanoid in each clip's key pose, its looks (neutral, wet, cleared, burnt), a ragdoll
/// that falls onto a stage piece and comes to rest, and each of the other rigs playing. The host
/// builds it, then calls <see cref="Begin"/> once its objects are awake.
/// </summary>
public static class FigureGallery
{
    public const string SceneName = "Figures";

    private const float CameraDistance = 20f;
    private const float FieldOfView = 25f;
    /// <summary>
    /// The five x positions of the pose rows; Build's index arithmetic uses a literal 5, so the
    /// length and that number must change together.
    /// </summary>
    private static readonly float[] Columns = { -2.6f, -1.3f, 0f, 1.3f, 2.6f };
    /// <summary>
    /// The height of the feet in each row, top first: two rows of poses, then the looks, then the
    /// ragdoll and flyers, then the grounded rigs.
    /// </summary>
    private static readonly float[] Rows = { 3.05f, 1.4f, -0.25f, -1.8f, -3.3f };
    private const float StripWidth = 6.6f;
    private static readonly Quaternion ThreeQuarter = QuaternionUtil.Euler(0f, 140f, 0f);
    private static readonly Color Ink = Color.FromHex("#2D3142");
    /// <summary>
    /// These strings are both the visible labels and the root object names that Begin searches for.
    /// "clear face" has to differ from the "clear" pose in the second figure row's neighbour above,
    /// or the search by name could return the wrong figure.
    /// </summary>
    private const string Neutral = "neutral";
    private const string Wet = "wet";
    private const string ClearFace = "clear face";
    private const string Burnt = "burnt";
    private const string RagdollName = "ragdoll";

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -CameraDistance);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearFlags = CameraClearFlags.Gradient;
        camera.BackgroundColor = Color.FromHex("#DDEFF7");
        camera.BackgroundTopColor = Color.FromHex("#9FD2EE");
        var canvas = UiFactory.Canvas("Labels", 10);

        var clips = HumanoidClips.All;
        var poses = new (string Label, AnimationClip Clip, float Time, HumanoidLook Look)[]
        {
            ("idle", clips.Idle, 1.2f, HumanoidLook.Boy), ("run", clips.Run, 0f, HumanoidLook.Boy), ("fail", clips.Fail, 0.9f, HumanoidLook.Boy),
            ("clear", clips.Clear, 0.45f, HumanoidLook.Boy), ("throw", clips.Throw, 0.4f, HumanoidLook.Bandit),
            ("hold sword", clips.HoldSword, 0.6f, HumanoidLook.Bandit), ("death", clips.Death, 1.2f, HumanoidLook.Bandit),
            ("zombie idle", clips.ZombieIdle, 1f, HumanoidLook.Zombie), ("zombie walk", clips.ZombieWalk, 0f, HumanoidLook.Zombie),
            ("zombie attack", clips.ZombieAttack, 0.35f, HumanoidLook.Zombie),
        };
        // Fills the rows left to right: index 7, "zombie idle", gets column 7 % 5 = 2 and row 7 /
        // 5 = 1, so it stands at (0, 1.4). More than ten poses would run into the looks row.
        for (var i = 0; i < poses.Length; i++)
        {
            var (label, clip, time, look) = poses[i];
            var at = new Vector3(Columns[i % 5], Rows[i / 5], 0f);
            var figure = FigureKit.Humanoid(look, FigureControllers.Character, at, name: label);
            figure.Skin.Transform.LocalRotation = ThreeQuarter;
            // The animator is switched off before sampling, so its controller does not play over
            // the single pose written to the skin.
            figure.Animator.Enabled = false;
            clip.SampleAnimation(figure.Skin, time);
            Label(canvas, camera, at, label);
        }
        Strip(new Vector3(0f, Rows[0], 0f), StripWidth);
        Strip(new Vector3(0f, Rows[1], 0f), StripWidth);

        Looks(canvas, camera, Rows[2]);
        Strip(new Vector3(0f, Rows[2], 0f), StripWidth);

        Ragdoll(canvas, camera, new Vector3(-1.85f, Rows[3], 0f));
        // The flyers hover: they have no strip.
        foreach (var (kind, label, x) in new[] { (FigureKind.Bee, "bee", 0.75f), (FigureKind.Bat, "bat", 2.35f) })
        {
            var at = new Vector3(x, Rows[3], 0f);
            // Raised 0.3 above the row's line, while the label below still uses the unraised point
            // and so stays level with the ragdoll's.
            var a = FigureKit.Build(kind, at + new Vector3(0f, 0.3f, 0f));
            a.Transform.Rotation = QuaternionUtil.Euler(-10f, 145f, 0f);
            a.Transform.LocalScale = new Vector3(2f);
            Label(canvas, camera, at, label);
        }

        var grounded = new[] { (FigureKind.Wolf, "wolf", -2.4f), (FigureKind.Crocodile, "crocodile", -0.75f), (FigureKind.Scorpion, "scorpion", 0.85f), (FigureKind.Car, "car", 2.4f) };
        foreach (var (kind, label, x) in grounded)
        {
            var at = new Vector3(x, Rows[4], 0f);
            var a = FigureKit.Build(kind, at);
            a.Transform.Rotation = QuaternionUtil.Euler(0f, kind == FigureKind.Scorpion ? 150f : 125f, 0f);
            // The crocodile and the wolf are given an animator parameter to set them moving; the
            // other rigs here are left in whatever state their controller starts in.
            if (kind == FigureKind.Crocodile) a.SetBool(AnimatorParameterNames.IsWalking, true);
            if (kind == FigureKind.Wolf) a.SetTrigger(AnimatorParameterNames.Run);
            // Small animals shown larger, so their parts read.
            if (kind is FigureKind.Scorpion or FigureKind.Crocodile) a.Transform.LocalScale = new Vector3(1.6f);
            Label(canvas, camera, at, label);
        }
        Strip(new Vector3(0f, Rows[4], 0f), StripWidth);
    }

    /// <summary>
    /// Needs at least one entry per look, since Looks indexes it directly.
    /// </summary>
    private static readonly float[] LookColumns = { -2.4f, -0.8f, 0.8f, 2.4f };

    /// <summary>The looks: neutral, wet (crying), cleared and burnt; the last three are put on by <see cref="Begin"/>.</summary>
    private static void Looks(Canvas canvas, Camera camera, float y)
    {
        var clips = HumanoidClips.All;
        var looks = new (string Label, AnimationClip Clip, float Time)[]
        {
            (Neutral, clips.Idle, 0f), (Wet, clips.Fail, 0.15f), (ClearFace, clips.Clear, 0.2f), (Burnt, clips.Fail, 0.45f),
        };
        for (var i = 0; i < looks.Length; i++)
        {
            var (label, clip, time) = looks[i];
            var at = new Vector3(LookColumns[i], y, 0f);
            // The label becomes the root's name, which is how Begin reaches this figure's effect
            // and face presenters.
            var f = FigureKit.Humanoid(HumanoidLook.Girl, FigureControllers.Character, at, name: label);
            f.Skin.Transform.LocalRotation = QuaternionUtil.Euler(0f, 160f, 0f);
            f.Animator.Enabled = false;
            clip.SampleAnimation(f.Skin, time);
            Label(canvas, camera, at, label);
        }
    }

    /// <summary>Once the gallery's objects are awake: the wet, cleared and burnt looks go on and the ragdoll is knocked over.</summary>
    public static void Begin()
    {
        // A figure or presenter that is not found is skipped, so one missing look does not stop
        // the others.
        GameObject.Find(Wet)?.GetComponentInChildren<CharacterWaterdropsEffectPresenter>()?.PlayEffect();
        GameObject.Find(ClearFace)?.GetComponentInChildren<CharacterFacePresenter>()?.ClearFace();
        GameObject.Find(Burnt)?.GetComponentInChildren<CharacterCharredPresenter>()?.ApplyCharredEffect(true);
        if (GameObject.Find(RagdollName) is not { } ragdoll) return;
        if (ragdoll.GetComponent<Rigidbody2D>() is { } body)
        {
            // The spin and sideways push are set on the root's body before the limbs are released.
            body.AngularVelocity = -120f;
            body.Velocity = new Vector2(0.8f, 0f);
        }
        ragdoll.GetComponentInChildren<CharacterRagdollPresenter>()?.ApplyRagdoll();
    }

    /// <summary>A figure knocked over onto a stage piece: its body falls and topples, its limbs flop onto the piece's 3D twin.</summary>
    private static void Ragdoll(Canvas canvas, Camera camera, Vector3 floor)
    {
        // Centred at x -1.85 and 2.9 wide, this strip runs from -3.3 to -0.4, which leaves the
        // right of the row free for the flyers.
        Strip(floor, 2.9f);
        var figure = FigureKit.Humanoid(HumanoidLook.Boy, FigureControllers.Character, floor + new Vector3(-0.2f, 0.9f, 0f), name: RagdollName);
        figure.Skin.Transform.LocalRotation = QuaternionUtil.Euler(0f, 180f, 0f);
        var body = figure.Root.AddComponent<Rigidbody2D>();
        figure.Root.AddComponent<BoxCollider2D>();
        var box = figure.Root.GetComponent<BoxCollider2D>()!;
        // With the offset below, the box spans 0.15 to 0.75 above the root. The root starts 0.9
        // above the strip, so the body has 1.05 to fall before it lands.
        box.Size = new Vector2(0.34f, 0.6f);
        box.Offset = new Vector2(0f, 0.45f);
        body.Mass = 3f;
        Label(canvas, camera, floor, "ragdoll at rest");
    }

    /// <summary>A stage strip (a base piece dressed in the meadow material) whose top is at <paramref name="top"/>.</summary>
    private static void Strip(Vector3 top, float width)
    {
        const float height = 0.3f;
        var piece = new GameObject("Strip");
        // The collider is centred on the object, so the piece sits half its height lower to bring
        // the top edge to the requested point, where the feet are.
        piece.Transform.Position = top - new Vector3(0f, height / 2f, 0f);
        var mesh = ExtrudedMesh.Build(Outlines.Rectangle(new Vector2(width, height)), 1.2f, 0.06f, "strip");
        piece.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = piece.AddComponent<MeshRenderer>();
        var material = StageSurfaceArt.Material(ArtCache.Of(piece), BackgroundKind.Meadow);
        renderer.SharedMaterial = material;
        var block = new MaterialPropertyBlock();
        // Bounds are read only after the position and mesh are set, as they depend on both. The
        // corner goes into a property block so that it applies to this renderer alone and leaves
        // the shared material unchanged.
        block.SetVector(StageSkinPresenter.UvRoot, new Vector4(renderer.Bounds.Min, 0f));
        renderer.SetPropertyBlock(block);
        StageTrim.Apply(renderer, material);
        piece.AddComponent<BoxCollider2D>().Size = new Vector2(width, height);
        piece.AddComponent<Auto3dMeshGenerator>();
    }

    private static void Label(Canvas canvas, Camera camera, Vector3 feet, string text)
    {
        // Half a unit below the feet clears the strip, which is 0.3 thick. Dividing by the
        // camera's pixel size turns the screen point into a fraction: 480 of 1920 pixels gives an
        // anchor of 0.25. This is worked out once, so a label does not follow its figure.
        var screen = camera.WorldToScreenPoint(feet - new Vector3(0f, 0.5f, 0f));
        var anchor = new Vector2(screen.X / camera.PixelWidth, screen.Y / camera.PixelHeight);
        var rect = UiFactory.Rect("Label " + text, canvas.Transform, new Vector2(300f, 40f), anchor);
        UiFactory.Text(rect, text, 26f, Ink);
    }
}
