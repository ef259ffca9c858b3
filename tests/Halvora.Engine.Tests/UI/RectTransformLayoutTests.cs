/*
 * Checks where a RectTransform ends up on screen once its anchors, pivot, offset, size, rotation,
 * scale or parent have been set. The tests build a small tree with the UiFixture helpers, change
 * layout values and compare the screen rect with numbers worked out by hand. Screen coordinates
 * start at the bottom left with y growing upwards, so a rect's X and Y are its bottom left corner.
 * xUnit creates a new instance for each test case, so the engine and canvas in the fields are not
 * shared between cases, and Dispose shuts the engine down afterwards.
 */
using System.Numerics;
using Halvora.Engine.UI;
using static Halvora.Engine.Tests.UI.UiFixture;

namespace Halvora.Engine.Tests.UI;

/// <summary>Layout on a 750 × 1334 screen at scale 1, so canvas units are pixels.</summary>
public class RectTransformLayoutTests : IDisposable
{
    private readonly UiFixture _ui = new();
    /// <summary>
    /// Has to stay below _ui: field initialisers run in textual order, and Canvas() is given no
    /// engine, so the host must exist before the canvas objects are created.
    /// </summary>
    private readonly Canvas _canvas = Canvas();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// On each axis the size is the anchor span times the parent's size, plus sizeDelta. The pivot
    /// point is the spot at the pivot fraction of that span, plus anchoredPosition. The left column
    /// spans 0.25 to 0.75 of 1334, so it is 667 high with its pivot point at y 667, and its bottom
    /// edge lies at 667 − 0.5 × 667 = 333.5.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected screen rect
        { "stretched with a 20 inset", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new(20, 20, 710, 1294) },
        { "stretched, offset and shrunk", Vector2.Zero, Vector2.One, new(0, 0), new(10, 30), new(-20, -60), new(10, 30, 730, 1274) },
        { "top right corner, pivot top right", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new(640, 1274, 100, 50) },
        { "bottom left corner, pivot centre", Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(60, 40), new(100, 50), new(10, 15, 100, 50) },
        { "centred, pivot bottom left", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(100, 100), new(375, 667, 100, 100) },
        { "centred, pivot top", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 1f), new(0, 100), new(200, 80), new(275, 687, 200, 80) },
        { "bottom bar", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 30), new(0, 120), new(0, 30, 750, 120) },
        { "left column, half height", new(0, 0.25f), new(0, 0.75f), new(0, 0.5f), new(5, 0), new(90, 0), new(5, 333.5f, 90, 667) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndOffsetsPlaceTheRect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var rt = Rect(_canvas, name, position, size);
        // Anchors and pivot are replaced after the helper has set position and size, so each case
        // also shows that these writes leave the anchored position alone.
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        AssertRect(expected, rt.GetScreenRect());
        Assert.Equal(position, rt.AnchoredPosition);
        Assert.Equal(expected.Width, rt.Rect.Width, 3);
        // The local rect is measured from the pivot: a width of 100 with pivot 0.5 starts at −50.
        Assert.Equal(-pivot.X * expected.Width, rt.Rect.X, 3);
    }

    [Fact]
    public void ChildrenFollowWhenTheParentIsResizedMovedOrRepivoted()
    {
        var panel = Rect(_canvas, "Panel", Vector2.Zero, new Vector2(400, 200));
        var fill = Rect(panel, "Fill", Vector2.Zero, new Vector2(-20, -20));
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        // Anchor and pivot are both the top right corner, so the badge keeps its size and sticks
        // to the panel's corner, first at (575, 767), while the stretched fill grows with the
        // panel.
        var badge = Rect(panel, "Badge", Vector2.Zero, new Vector2(30, 30), anchor: Vector2.One, pivot: Vector2.One);
        AssertRect(new Rect(185, 577, 380, 180), fill.GetScreenRect());
        AssertRect(new Rect(545, 737, 30, 30), badge.GetScreenRect());

        panel.SizeDelta = new Vector2(600, 400);
        AssertRect(new Rect(85, 477, 580, 380), fill.GetScreenRect());
        AssertRect(new Rect(645, 837, 30, 30), badge.GetScreenRect());

        panel.AnchoredPosition = new Vector2(-50, 0);
        AssertRect(new Rect(35, 477, 580, 380), fill.GetScreenRect());

        panel.Pivot = Vector2.Zero; // pivot point stays put, so the panel moves up and right
        AssertRect(new Rect(325, 667, 600, 400), panel.GetScreenRect());
        AssertRect(new Rect(335, 677, 580, 380), fill.GetScreenRect());
    }

    [Fact]
    public void RotationAndScaleHappenAboutThePivot()
    {
        // A 200 × 100 rect whose pivot is its left edge midpoint, at the screen centre.
        var rt = Rect(_canvas, "Arm", Vector2.Zero, new Vector2(200, 100), pivot: new Vector2(0, 0.5f));
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        var c = rt.GetWorldCorners();
        // Turned a quarter anticlockwise: bottom left (0, -50) → (50, 0); top right (200, 50) → (-50, 200).
        VectorAssert.Near(new Vector2(425, 667), new Vector2(c[0].X, c[0].Y), 1e-3f);
        VectorAssert.Near(new Vector2(325, 867), new Vector2(c[2].X, c[2].Y), 1e-3f);
        // The hit test has to undo the rotation: this point is 133 above the pivot, which is 133
        // along the turned arm. The next one lies inside the unturned rect but outside the turned
        // one, which covers x 325 to 425.
        Assert.True(rt.ContainsScreenPoint(new Vector2(375, 800)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(500, 667)));

        rt.LocalEulerAngles = Vector3.Zero;
        // The pivot is on the left edge, so x stays 375 while the width halves; the doubled height
        // spreads evenly around 667, from 567 to 767.
        rt.LocalScale = new Vector3(0.5f, 2f, 1);
        AssertRect(new Rect(375, 567, 100, 200), rt.GetScreenRect());
    }

    [Fact]
    public void CanvasScaleMapsUnitsToPixels()
    {
        // Created before the canvas so that the canvas belongs to this larger host. Twice the
        // width gives scale 2, and the box's left edge is (100 − 25) × 2 = 150 pixels.
        using var ui = new UiFixture(1500, 2668);
        var canvas = Canvas();
        var rt = Rect(canvas, "Box", new Vector2(100, 0), new Vector2(50, 50), anchor: new Vector2(0, 0.5f));
        AssertRect(new Rect(150, 1284, 100, 100), rt.GetScreenRect());
        Assert.True(rt.ScreenPointToLocalPoint(new Vector2(250, 1334), out var local));
        VectorAssert.Near(new Vector2(25, 0), local, 1e-3f); // 50 pixels are 25 units at scale 2
    }

    [Fact]
    public void SetSizeWithCurrentAnchorsKeepsTheAnchors()
    {
        var rt = Rect(_canvas, "Row", Vector2.Zero, new Vector2(-100, 80));
        rt.AnchorMin = new Vector2(0, 0.5f);
        rt.AnchorMax = new Vector2(1, 0.5f);
        rt.SetSizeWithCurrentAnchors(Axis.Horizontal, 300);
        rt.SetSizeWithCurrentAnchors(Axis.Vertical, 40);
        // On a stretched axis the delta is the wanted size less the anchor span: 300 − 750 = −450.
        // Vertically the anchors coincide, so the delta is the size itself.
        Assert.Equal(new Vector2(-450, 40), rt.SizeDelta);
        AssertRect(new Rect(225, 647, 300, 40), rt.GetScreenRect());
        Assert.Equal(new Vector2(0, 0.5f), rt.AnchorMin);
    }

    [Fact]
    public void WritingTheLocalPositionMovesTheAnchoredPosition()
    {
        var rt = Rect(_canvas, "Marker", new Vector2(10, 20), new Vector2(50, 50), anchor: Vector2.Zero);
        var before = rt.LocalPosition;
        rt.LocalPosition = before + new Vector3(5, 25, 0);
        Assert.Equal(new Vector2(15, 45), rt.AnchoredPosition);

        // The moved value survives a relayout of the parent.
        _ui.Engine.ScreenWidth = 1500;
        _ui.Engine.ScreenHeight = 2668;
        // The new screen size is laid out during this step. At scale 2 the pivot point (15, 45)
        // lands on pixel (30, 90), and half of the 100 pixel size comes off to give (−20, 40).
        _ui.Host.Step();
        Assert.Equal(new Vector2(15, 45), rt.AnchoredPosition);
        AssertRect(new Rect(-20, 40, 100, 100), rt.GetScreenRect());
    }

    [Fact]
    public void ReparentingWithoutKeepingTheWorldPoseKeepsTheLayoutValues()
    {
        var left = Rect(_canvas, "Left", new Vector2(-200, 0), new Vector2(300, 300));
        var right = Rect(_canvas, "Right", new Vector2(200, 0), new Vector2(300, 300));
        var item = Rect(left, "Item", new Vector2(10, 0), new Vector2(20, 20), anchor: new Vector2(0, 0.5f), pivot: new Vector2(0, 0.5f));
        AssertRect(new Rect(35, 657, 20, 20), item.GetScreenRect());

        item.SetParent(right, false);
        Assert.Equal(new Vector2(10, 0), item.AnchoredPosition);
        AssertRect(new Rect(435, 657, 20, 20), item.GetScreenRect());

        item.SetParent(left, true); // keeps its place on screen
        AssertRect(new Rect(435, 657, 20, 20), item.GetScreenRect());
        // The left panel starts at 375 − 200 − 150 = 25, so staying at pixel 435 takes an offset
        // of 410.
        Assert.Equal(new Vector2(410, 0), item.AnchoredPosition);
    }

    [Fact]
    public void TemplatesBuiltUnderAParentLayOutInIt()
    {
        var content = Rect(_canvas, "Content", Vector2.Zero, new Vector2(600, 400));
        var template = new Template("Cell", go =>
        {
            var rt = go.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            rt.SizeDelta = new Vector2(100, 100);
            rt.AnchoredPosition = new Vector2(10, 10);
        });
        var cell = (RectTransform)GameObject.Instantiate(template, content).Transform;
        // The content's bottom left corner is (375 − 300, 667 − 200) = (75, 467), and the cell
        // sits 10 units in from it on both axes.
        AssertRect(new Rect(85, 477, 100, 100), cell.GetScreenRect());
    }
}
