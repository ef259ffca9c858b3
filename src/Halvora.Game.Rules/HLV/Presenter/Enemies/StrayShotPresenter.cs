using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace HLV.Presenter;

/// <summary>
/// Ends a shot that missed once it is far away: outside the stage area and out of view. A shot
/// that stopped on the stage (against the line, on a ledge) stays until the scene ends.
/// </summary>
public sealed class StrayShotPresenter : Behaviour
{
    /// <summary>How far beyond the stage area (and the view) a shot must be before it goes.</summary>
    public const float Margin = 1f;

    protected override void Update()
    {
        var p = Transform.Position;
        if (InStageArea(p) || InView(Camera.Main, p)) return;
        GameObject.Destroy(GameObject);
    }

    public static bool InStageArea(Vector3 p) =>
        MathF.Abs(p.X) <= StageCameraPresenter.StageWidth / 2 + Margin && MathF.Abs(p.Y) <= StageCameraPresenter.StageHeight / 2 + Margin;

    // A wide window shows more than the stage area to the sides: what the player still sees stays.
    private static bool InView(Camera? camera, Vector3 p)
    {
        if (camera is null || camera.PixelWidth <= 0 || camera.PixelHeight <= 0) return false;
        var screen = camera.WorldToScreenPoint(p);
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y) || screen.Z <= 0) return false;
        var slack = camera.PixelHeight / StageCameraPresenter.StageHeight * Margin;
        return screen.X >= -slack && screen.X <= camera.PixelWidth + slack && screen.Y >= -slack && screen.Y <= camera.PixelHeight + slack;
    }
}
