using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Backgrounds;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;
using HLV.Installer;
using HLV.Presenter;

namespace Halvora.Game.Content.Scenes;

/// <summary>
/// The stage editor's scene: the stage's own services (so the preview is the stage the game builds),
/// a camera that sees the stage area with room around it, the frame of the area every window shows,
/// the selection handles, and the tool bar, palette and member panel on the canvas.
/// </summary>
public static partial class StageEditorSceneBuilder
{
    public const string SceneName = UserStagePlayDomain.EditorSceneName;

    /// <summary>World units the editor shows from top to bottom: the stage's 10 with room for the panels.</summary>
    public const float ViewHeight = 21.5f;

    // The panels take more room below the stage than above, so the view looks a little lower.
    private const float ViewCentreY = -1.6f;

    private const int PaletteSlots = 12;
    private const int MemberSlots = 4;
    private const int PointHandleCount = 24;

    public static void Build(Scene scene)
    {
        var art = ArtCache.Of(scene.Engine.Resources);
        scene.AddInstaller(new HalvoraInstaller(BackgroundContent.Backgrounds(art), BackgroundContent.StageMaterials(art)) { PreviewOnly = true });

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, ViewCentreY, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.16f, 0.18f, 0.24f);
        camera.BackgroundTopColor = new Color(0.22f, 0.25f, 0.33f);
        // Square on: the frame and handles in front of the stage line up with what they mark.
        camera.Orthographic = true;
        camera.OrthographicSize = ViewHeight / 2f;
        BackgroundContent.Register(scene.Engine.Resources);

        var stage = new GameObject("Editor").AddComponent<StageEditorPresenter>();
        stage.PreviewRoot = new GameObject("Preview").Transform;
        Frame();
        stage.SelectionBox = Marker("Selection", Outlines.Rectangle(Vector2.One), new Color(1f, 0.85f, 0.2f, 0.28f));
        stage.RotateHandle = Marker("RotateHandle", Outlines.Circle(0.16f, 20), new Color(0.3f, 0.75f, 1f, 0.95f));
        stage.PointHandles = Enumerable.Range(0, PointHandleCount)
            .Select(i => Marker($"PointHandle{i}", Outlines.Circle(0.12f, 16), new Color(0.35f, 0.95f, 0.45f, 0.95f)))
            .ToArray();
        stage.ScaleHandle = Marker("ScaleHandle", Outlines.Rectangle(new Vector2(0.28f)), new Color(1f, 0.55f, 0.2f, 0.95f));

        var canvas = UiFactory.Canvas("EditorCanvas", GameSceneBuilder.UiSortingOrder);
        Panels(canvas.RectTransform, stage);
    }

    // The stage area every window shape shows (5.625 × 10 around the origin), as a thin white outline.
    private static void Frame()
    {
        var frame = new GameObject("Frame");
        var material = Unlit("Frame", new Color(1f, 1f, 1f, 0.7f));
        const float w = StageCameraPresenter.StageWidth, h = StageCameraPresenter.StageHeight, t = 0.04f;
        Bar(frame, new Vector2(0, h / 2), new Vector2(w + t, t), material);
        Bar(frame, new Vector2(0, -h / 2), new Vector2(w + t, t), material);
        Bar(frame, new Vector2(w / 2, 0), new Vector2(t, h + t), material);
        Bar(frame, new Vector2(-w / 2, 0), new Vector2(t, h + t), material);
    }

    private static void Bar(GameObject parent, Vector2 at, Vector2 size, Material material)
    {
        var bar = new GameObject("Bar");
        bar.Transform.SetParent(parent.Transform, false);
        bar.Transform.LocalPosition = new Vector3(at, -0.8f);
        bar.AddComponent<MeshFilter>().Mesh = ExtrudedMesh.Build(Outlines.Rectangle(size), 0.01f, 0f, "FrameBar");
        bar.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static GameObject Marker(string name, Vector2[] outline, Color color)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Mesh = ExtrudedMesh.Build(outline, 0.01f, 0f, name);
        go.AddComponent<MeshRenderer>().SharedMaterial = Unlit(name, color);
        go.SetActive(false);
        return go;
    }

    private static Material Unlit(string name, Color color) =>
        new(Shader.Unlit, name) { Color = color, RenderMode = color.A < 1f ? RenderMode.Transparent : RenderMode.Opaque };
}
