using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Backgrounds;
using HLV.Presenter;

namespace Halvora.Game.Content.Scenes;

/// <summary>
/// The background and the stage's surfaces and frame. The stage itself carries its background
/// presenter; the scene supplies the "Background" template it copies and the layout frame.
/// </summary>
public static class StageDressingBuilder
{
    /// <summary>The portrait view stages are laid out in, in world units at the stage plane.</summary>
    public static readonly Vector2 FrameSize = new(5.625f, 10f);

    public static void Build(Scene scene)
    {
        BackgroundContent.Register(scene.Engine.Resources);

        // The layout guide of the phone's view; it removes itself as the scene wakes.
        var frame = new GameObject("Stage Frame");
        frame.Transform.LocalScale = new Vector3(FrameSize, 1f);
        frame.AddComponent<StageFramePresenter>();
    }
}
