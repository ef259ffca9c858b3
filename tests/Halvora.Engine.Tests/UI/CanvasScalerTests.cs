/*
 * Checks how a canvas turns screen pixels into canvas units, with and without a scaler component.
 * Each test opens its own UiFixture for a chosen screen size before it builds a canvas, then
 * compares ScaleFactor, the canvas's local rect in units and screen rects in pixels. A new screen
 * size is read back after a host step, while property writes are read back straight away.
 */
using System.Numerics;
using Halvora.Engine.UI;
using static Halvora.Engine.Tests.UI.UiFixture;

namespace Halvora.Engine.Tests.UI;

public class CanvasScalerTests
{
    // scale = 2^lerp(log2(w / 750), log2(h / 1334), match)
    [Theory]
    [InlineData(750, 1334, 0f, 1f)]
    [InlineData(750, 1334, 1f, 1f)]
    [InlineData(540, 960, 0f, 0.72f)]
    [InlineData(540, 960, 1f, 0.719640f)]
    [InlineData(1500, 1334, 0.5f, 1.414214f)] // geometric mean of 2 and 1
    [InlineData(1080, 1920, 0f, 1.44f)]
    [InlineData(1536, 2048, 1f, 1.535232f)]
    [InlineData(1536, 2048, 0.4f, 1.825020f)]
    [InlineData(1125, 2436, 0f, 1.5f)]
    public void ScaleFactorAndCanvasSizeFollowTheScreen(int width, int height, float match, float expectedScale)
    {
        using var ui = new UiFixture(width, height);
        var canvas = Canvas(match: match);

        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        var rect = canvas.RectTransform.Rect;
        Assert.Equal(width / expectedScale, rect.Width, 2);
        Assert.Equal(height / expectedScale, rect.Height, 2);
        // The canvas covers the screen exactly, whatever the scale.
        AssertRect(new Rect(0, 0, width, height), canvas.RectTransform.GetScreenRect(), 0.1f);
    }

    [Fact]
    public void ResizingTheScreenRelaysTheCanvasOutOnTheNextFrame()
    {
        using var ui = new UiFixture(750, 1334);
        var canvas = Canvas();
        var bar = Rect(canvas, "Bar", new Vector2(0, 0), new Vector2(0, 100), anchor: Vector2.Zero, pivot: Vector2.Zero);
        bar.AnchorMax = new Vector2(1, 0);
        AssertRect(new Rect(0, 0, 750, 100), bar.GetScreenRect());

        ui.Engine.ScreenWidth = 1500;
        ui.Engine.ScreenHeight = 2000;
        ui.Host.Step();

        // The width ratio alone gives this value, 1500 / 750 = 2; the height ratio would be about
        // 1.5.
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        // The rect's origin is not the point here, so X and Y are zeroed to compare size alone:
        // 1500 / 2 by 2000 / 2.
        AssertRect(new Rect(0, 0, 750, 1000), canvas.RectTransform.Rect with { X = 0, Y = 0 });
        // Stretched along the bottom: full screen width, 100 units = 200 pixels high.
        AssertRect(new Rect(0, 0, 1500, 200), bar.GetScreenRect());
    }

    [Fact]
    public void ChangingTheMatchWeightAppliesAtOnce()
    {
        using var ui = new UiFixture(1500, 1334);
        var canvas = Canvas(match: 0f);
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        // No step runs before the next read, so the write itself must bring the scale up to date.
        // Weight 1 takes the height ratio, 1334 / 1334 = 1, which makes the canvas 1500 units
        // wide.
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
        Assert.Equal(1f, canvas.ScaleFactor, 4);
        Assert.Equal(1500f, canvas.RectTransform.Rect.Width, 2);
    }

    [Fact]
    public void WithoutAScalerTheCanvasUsesItsOwnScaleFactor()
    {
        using var ui = new UiFixture(800, 600);
        var go = new GameObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        Assert.Equal(1f, canvas.ScaleFactor);
        AssertRect(new Rect(-400, -300, 800, 600), canvas.RectTransform.Rect);
        canvas.ScaleFactor = 2f;
        // Twice the scale halves the units, 800 / 2 by 600 / 2, and the origin stays at minus half
        // the size.
        AssertRect(new Rect(-200, -150, 400, 300), canvas.RectTransform.Rect);
        AssertRect(new Rect(0, 0, 800, 600), canvas.RectTransform.GetScreenRect());
    }
}
