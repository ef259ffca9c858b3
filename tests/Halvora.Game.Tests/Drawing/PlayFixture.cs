using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using HLV.Definition;
using Halvora.Testing;

namespace Halvora.Game.Tests.Drawing;

/// <summary>The real game on a 540 × 960 screen, where a world unit is 96 pixels and (0, 0) is the centre.</summary>
public sealed class PlayFixture : GameFixture
{
    // An empty stage, so what a test places is all there is.
    public PlayFixture() : base(new GameOptions { StageTemplates = _ => new Template("EmptyStage", _ => { }) })
    {
    }

    /// <summary>Taps once to leave the wait-for-tap state.</summary>
    public void StartPlaying()
    {
        Game.Host.Pointer.Tap(ScreenPoints.Px(0, 0.5f));
        if (Game.Phase != HalvoraGamePhase.Playing) throw new InvalidOperationException($"phase is {Game.Phase}");
    }

    /// <summary>A static box collider in the current game scene.</summary>
    public GameObject Wall(float x, float y, float w, float h, int layer = 0)
    {
        Game.Engine.Scenes.SetActiveScene(Game.GameScene!);
        var go = new GameObject("Wall") { Layer = layer };
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
        return go;
    }

    /// <summary>Drags through world points, one frame each, and releases.</summary>
    public void Draw(params (float x, float y)[] points) =>
        Game.Host.Pointer.Drag(points.Select(p => ScreenPoints.Px(p.x, p.y)).ToArray());

    public GameObject[] Lines() => GameObject.FindObjectsOfType<HLV.Presenter.LinePresenter>().Select(l => l.GameObject).ToArray();
}
