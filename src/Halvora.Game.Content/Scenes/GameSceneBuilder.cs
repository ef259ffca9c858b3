using System.Numerics;
using Core.Sound;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Backgrounds;
using Halvora.Game.Content.Line;
using HLV.Installer;
using HLV.Presenter;

namespace Halvora.Game.Content.Scenes;

/// <summary>
/// A game scene: its installer, the main camera looking at the stage plane, the stage root and
/// the UI canvas that the HUD and result screens are placed on.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "HalvoraGame";
    public const int UiSortingOrder = 100;

    public static void Build(Scene scene)
    {
        var art = ArtCache.Of(scene.Engine.Resources);
        scene.AddInstaller(new HalvoraInstaller(BackgroundContent.Backgrounds(art), BackgroundContent.StageMaterials(art)));

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        cameraObject.AddComponent<StageCameraPresenter>();

        new GameObject("Stage").AddComponent<StagePresenter>();
        new GameObject("GameSound").AddComponent<GameSoundPresenter>();
        var lines = new GameObject("Lines").AddComponent<DrawnLinePresenter>();
        lines.DrawnLineBase = LineContent.Template();
        lines.LineMaterial = LineContent.PhysicsMaterial();
        StageDressingBuilder.Build(scene);
        GameUiBuilder.Build(UiFactory.Canvas("GameCanvas", UiSortingOrder));
    }
}
