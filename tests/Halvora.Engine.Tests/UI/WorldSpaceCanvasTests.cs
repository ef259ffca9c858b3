/*
 * Checks canvases placed in the world: where their rects appear on the screen, what raycasts hit
 * and what gets drawn. The constructor supplies the main camera through which world positions
 * become screen positions, and StageCanvas makes the canvas under test. Expected rects come from
 * multiplying world units by the screen height divided by 10, then adding the screen centre.
 */
using System.Numerics;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using static Halvora.Engine.Tests.UI.UiFixture;

namespace Halvora.Engine.Tests.UI;

/// <summary>
/// The default world view on a 540 × 960 screen: 10 units of height, so 96 pixels per unit, with the
/// world origin at the screen centre.
/// </summary>
public class WorldSpaceCanvasTests : IDisposable
{
    private readonly UiFixture _ui = new(540, 960);

    /// <summary>
    /// Runs after the _ui field is initialised, so an engine exists when the camera is created. The
    /// tag is what lets Camera.Main find it.
    /// </summary>
    public WorldSpaceCanvasTests()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// With the default scale the 400 × 200 canvas measures 4 × 2 world units, because each canvas
    /// unit is 0.01 of a world unit.
    /// </summary>
    private static Canvas StageCanvas(Vector3 position, float unitsPerCanvasUnit = 0.01f)
    {
        var go = new GameObject("Stage Canvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(400, 200);
        canvas.Transform.Position = position;
        canvas.Transform.LocalScale = new Vector3(unitsPerCanvasUnit);
        return canvas;
    }

    [Fact]
    public void ACanvasMadeWorldSpaceUnderAnAnchorSitsOnThatAnchor()
    {
        // Added to a fresh object the canvas is first laid out over the screen; switching it to world
        // space must not keep that screen placement.
        var anchor = new GameObject("Anchor");
        anchor.Transform.Position = new Vector3(0.5f, 1f, 0);
        var go = new GameObject("Hint");
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Transform.SetParent(anchor.Transform, false);
        // Parenting with false keeps the local values, so the canvas lands on the anchor only if
        // its local position is zero. Any offset or scale left from the screen layout would show
        // up here.
        Assert.Equal(new Vector3(0.5f, 1f, 0), canvas.Transform.Position);
        Assert.Equal(Vector3.One, canvas.Transform.LocalScale);
    }

    [Fact]
    public void APanelInTheWorldLandsWhereTheCameraSeesIt()
    {
        var canvas = StageCanvas(new Vector3(1, 2, 0));
        var hint = Image(canvas, "Hint", Vector2.Zero, new Vector2(100, 100));
        // 100 canvas units = 1 world unit = 96 pixels, centred on world (1, 2).
        AssertRect(new Rect(270 + 96 - 48, 480 + 192 - 48, 96, 96), hint.RectTransform.GetScreenRect(), 0.05f);
        Assert.Equal(new Vector3(1, 2, 0), hint.Transform.Position);
        // The point is the panel's centre: 270 + 96 = 366 and 480 + 192 = 672.
        Assert.Equal("Hint", Assert.Single(_ui.Events.RaycastAll(new Vector2(366, 672))).GameObject.Name);
        // The screen centre shows the world origin, which lies outside the panel's span of 318 to
        // 414 by 624 to 720.
        Assert.Empty(_ui.Events.RaycastAll(new Vector2(270, 480)));
    }

    [Fact]
    public void ItIsNotResizedByTheScreenAndMovesWithItsTransform()
    {
        var canvas = StageCanvas(Vector3.Zero);
        _ui.Engine.ScreenWidth = 1080;
        _ui.Engine.ScreenHeight = 1920;
        _ui.Host.Step();
        // The size stays in canvas units although the screen has doubled; only the projection
        // below changes.
        Assert.Equal(new Vector2(400, 200), canvas.RectTransform.Rect.Size);
        // 4 × 2 world units at 192 pixels per unit now.
        AssertRect(new Rect(540 - 384, 960 - 192, 768, 384), canvas.RectTransform.GetScreenRect(), 0.05f);

        canvas.Transform.Position = new Vector3(-1, 0, 0);
        // One unit to the left is 192 pixels, giving 348. No step runs after the move, so the
        // screen rect has to follow the transform at once.
        Assert.Equal(540f - 192f, canvas.RectTransform.GetScreenRect().Center.X, 2);
    }

    [Fact]
    public void WithoutACameraNothingIsDrawnOrHit()
    {
        var canvas = StageCanvas(Vector3.Zero);
        Image(canvas, "Hint", Vector2.Zero, new Vector2(100, 100));
        GameObject.Destroy(Camera.Main!.GameObject);
        _ui.Host.Step();
        // This is the centre of the hint, a point that would hit it if a camera were present.
        Assert.Empty(_ui.Events.RaycastAll(new Vector2(270, 480)));
        var list = new UiDrawList();
        UiDrawListBuilder.Build(_ui.Engine, list);
        Assert.Empty(list.Commands);
    }
}
