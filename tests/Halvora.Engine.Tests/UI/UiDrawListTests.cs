/*
 * Checks what UiDrawListBuilder.Build writes into a UiDrawList: which graphics become commands, in
 * what order, and with which vertices, textures and clips. The test framework makes a new instance
 * for each test, so each one has its own headless engine, canvas and list, released by Dispose. A
 * test sets up objects under _canvas with the UiFixture helpers, calls Build and reads the result:
 * a command names a range in Indices, and those indices point into Vertices, which the commands
 * share. Expected positions follow from the fixture's default 750 × 1334 screen, whose centre is
 * (375, 667), with y growing upwards.
 */
using System.Numerics;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using static Halvora.Engine.Tests.UI.UiFixture;

namespace Halvora.Engine.Tests.UI;

public class UiDrawListTests : IDisposable
{
    private readonly UiFixture _ui = new();
    /// <summary>
    /// Fields are initialised in the order written, so the engine in _ui exists before Canvas()
    /// creates its game object, which is passed no engine. Keep _ui first.
    /// </summary>
    private readonly Canvas _canvas = Canvas();
    private readonly UiDrawList _list = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Refills and returns the same _list on each call. A variable holding the result of an earlier
    /// call therefore shows the newest build, so finish asserting on one build before making the
    /// next.
    /// </summary>
    private UiDrawList Build()
    {
        UiDrawListBuilder.Build(_ui.Engine, _list);
        return _list;
    }

    /// <summary>
    /// Sums the screen area of a command's triangles, taking half the absolute cross product of two
    /// edges for each. The absolute value makes winding irrelevant, and overlapping triangles count
    /// twice, so an expected area also shows that the geometry does not overlap itself. It reads
    /// three indices at a time, so it suits triangle commands only.
    /// </summary>
    private static float Area(UiDrawList list, UiDrawCommand command)
    {
        var area = 0f;
        for (var i = command.FirstIndex; i < command.FirstIndex + command.IndexCount; i += 3)
        {
            var a = list.Vertices[list.Indices[i]].Position;
            var b = list.Vertices[list.Indices[i + 1]].Position;
            var c = list.Vertices[list.Indices[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    /// <summary>
    /// The group's zero alpha reaches the card below it, so the card yields no command, yet its
    /// texture must appear in HiddenTextures. The visible icon's texture must appear in Commands
    /// alone.
    /// </summary>
    [Fact]
    public void TexturesOfFadedOutGraphicsAreListedForUploadWithoutBeingDrawn()
    {
        var shown = new Texture(4, 4, "Shown");
        var faded = new Texture(4, 4, "Faded");
        Rect(_canvas, "Icon", Vector2.Zero, new Vector2(50, 50)).GameObject.AddComponent<RawImage>().Texture = shown;
        var panel = Rect(_canvas, "Result", Vector2.Zero, new Vector2(200, 100));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Rect(panel, "Card", Vector2.Zero, new Vector2(50, 50)).GameObject.AddComponent<RawImage>().Texture = faded;

        var list = Build();
        Assert.Equal(new[] { shown }, list.Commands.Select(c => c.Texture));
        Assert.Equal(new[] { faded }, list.HiddenTextures);
    }

    /// <summary>
    /// The expected order is parent, child, then the parent's next sibling: panel, icon, label. The
    /// icon needs a command of its own because its texture differs from the untextured panel's.
    /// </summary>
    [Fact]
    public void GraphicsDrawInHierarchyOrderWithGroupAlphaAndScreenPositions()
    {
        var texture = new Texture(4, 4, "Tex");
        var panel = Image(_canvas, "Panel", Vector2.Zero, new Vector2(200, 100));
        panel.Color = new Color(1, 0, 0, 0.8f);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = Rect(panel, "Icon", Vector2.Zero, new Vector2(50, 50)).GameObject.AddComponent<RawImage>();
        icon.Texture = texture;
        var label = Rect(_canvas, "Label", new Vector2(0, 300), new Vector2(300, 60)).GameObject.AddComponent<Text>();
        label.Value = "STAGE1";

        var list = Build();
        Assert.Equal(new[] { UiDrawCommandKind.Triangles, UiDrawCommandKind.Triangles, UiDrawCommandKind.Text }, list.Commands.Select(c => c.Kind));
        var (first, second, text) = (list.Commands[0], list.Commands[1], list.Commands[2]);
        Assert.Null(first.Texture);
        Assert.Same(texture, second.Texture);
        Assert.Same(label, text.Text);

        // Goes through the command's index range because Vertices also holds the icon's corners,
        // which have another colour and position.
        var panelVerts = Enumerable.Range(first.FirstIndex, first.IndexCount).Select(i => list.Vertices[list.Indices[i]]).ToList();
        // The graphic's own alpha times the group's: 0.8 × 0.5 = 0.4, with the colour channels
        // left as they were.
        Assert.All(panelVerts, v => Assert.Equal(new Color(1, 0, 0, 0.4f), v.Color));
        // The panel is 200 × 100 around (375, 667), so its left edge is 375 - 100 = 275 and its
        // top edge 667 + 50 = 717.
        Assert.Equal(275f, panelVerts.Min(v => v.Position.X), 3);
        Assert.Equal(717f, panelVerts.Max(v => v.Position.Y), 3);
        Assert.Equal(200f * 100f, Area(list, first), 1);
        // The icon has no CanvasGroup of its own; its alpha of 0.5 comes from the panel's group.
        Assert.Equal(0.5f, list.Vertices[list.Indices[second.FirstIndex]].Color.A, 4);
        // The text's transform maps its local origin (the pivot) to the screen.
        Assert.Equal(new Vector2(375, 967), Vector2.Transform(Vector2.Zero, text.LocalToScreen));
    }

    /// <summary>
    /// Each object is left out for a different reason: a clear colour, a group alpha of zero, a
    /// text without a value, an inactive object and a scale of zero. One shared assertion covers
    /// them, so a failure has to be traced to its object through the commands that remain.
    /// </summary>
    [Fact]
    public void InvisibleGraphicsAndEmptyTextsAreLeftOut()
    {
        Image(_canvas, "Clear", Vector2.Zero, new Vector2(10, 10)).Color = Color.Clear;
        var faded = Image(_canvas, "Faded", Vector2.Zero, new Vector2(10, 10));
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Rect(_canvas, "Empty", Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<Text>();
        Image(_canvas, "Hidden", Vector2.Zero, new Vector2(10, 10)).GameObject.SetActive(false);
        Image(_canvas, "Popping", Vector2.Zero, new Vector2(10, 10)).Transform.LocalScale = Vector3.Zero;
        Assert.Empty(Build().Commands);
    }

    /// <summary>
    /// Only adjacent graphics may merge. Joining "4" to the first command would draw it before "3"
    /// and change what lies on top, so the textures run A, B, A.
    /// </summary>
    [Fact]
    public void NeighboursWithOneTextureShareACommand()
    {
        var a = new Texture(2, 2, "A");
        var b = new Texture(2, 2, "B");
        void Add(string name, Texture t) => Image(_canvas, name, Vector2.Zero, new Vector2(10, 10)).Sprite = Sprite.Create(t);
        Add("1", a);
        Add("2", a);
        Add("3", b);
        Add("4", a);
        var list = Build();
        Assert.Equal(new[] { "A", "B", "A" }, list.Commands.Select(c => c.Texture!.Name));
        // Two quads of two triangles each: 2 × 6 indices for "1" and "2" together.
        Assert.Equal(12, list.Commands[0].IndexCount);
    }

    [Fact]
    public void SlicedImagesKeepTheirCornersAndStretchTheMiddle()
    {
        // 64 px sprite with a 16 px border, drawn 300 × 100.
        var sprite = Sprite.Create(new Texture(64, 64, "Panel"), border: new Vector4(16));
        var image = Image(_canvas, "Panel", Vector2.Zero, new Vector2(300, 100));
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;

        var list = Build();
        var cmd = Assert.Single(list.Commands);
        // A sliced image is a 3 × 3 grid of quads with six indices each.
        Assert.Equal(9 * 6, cmd.IndexCount);
        // Subtracting 225, the left edge (375 - 150), gives x within the image. The four distinct
        // values are the grid lines: the borders stay 16 wide, so the inner lines fall at 16 and
        // 300 - 16 = 284.
        var xs = list.Vertices.Select(v => v.Position.X - 225f).Distinct().Order().ToArray();
        Assert.Equal(new[] { 0f, 16f, 284f, 300f }, xs.Select(x => MathF.Round(x, 3)));
        // The same grid lines on the 64 pixel texture: 16 / 64 = 0.25 and 48 / 64 = 0.75.
        var us = list.Vertices.Select(v => v.Uv.X).Distinct().Order().ToArray();
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, us);

        image.FillCenter = false;
        // Without the centre quad, eight of the nine remain.
        Assert.Equal(8 * 6, Assert.Single(Build().Commands).IndexCount);

        // Smaller than its borders: the corners shrink to fit instead of overlapping.
        image.RectTransform.SizeDelta = new Vector2(20, 20);
        // FillCenter is still off here, so the outer quads must cover the whole 20 × 20 rect.
        // Borders of 16 + 16 do not fit in 20; corners cut to 10 × 10 give 4 × 100 = 400, while
        // corners left at 16 × 16 would add up to 1024 on their own.
        var small = Build();
        Assert.Equal(400f, Area(small, small.Commands[0]) + 0f, 1);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.75f)]
    [InlineData(FillMethod.Radial360, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.625f)] // radial sweeps are even in angle, so areas match at multiples of 45°
    [InlineData(FillMethod.Radial360, 0.125f)]
    public void FilledImagesCoverTheirFillFraction(FillMethod method, float amount)
    {
        var image = Image(_canvas, "Timer", Vector2.Zero, new Vector2(200, 200));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        // The radial cases start at the top, the linear ones at FillOrigin.Left, which the
        // vertical case uses too. Area alone is compared, so this test does not show which end a
        // linear fill grows from.
        image.FillOrigin = method == FillMethod.Radial360 ? FillOrigin.Top : FillOrigin.Left;
        image.FillAmount = amount;
        var list = Build();
        // The full rect is 200 × 200 = 40000, so an amount of 0.3 must cover 12000. For the radial
        // 0.125, a 45° sweep from the top is a triangle with two sides of 100, which is 5000 and
        // exactly an eighth.
        Assert.Equal(40000f * amount, Area(list, Assert.Single(list.Commands)), 0);
    }

    /// <summary>
    /// Complements the area test by fixing where the fill lies. Vertices are compared with the
    /// rect's centre (375, 667), with 0.01 of slack for rounding, and reversing the direction must
    /// mirror the quarter to the left.
    /// </summary>
    [Fact]
    public void ARadialQuarterFromTheTopClockwiseCoversTheTopRightQuadrant()
    {
        var image = Image(_canvas, "Timer", Vector2.Zero, new Vector2(200, 200));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = 0.25f;
        var list = Build();
        Assert.All(list.Vertices, v => Assert.True(v.Position.X >= 374.99f && v.Position.Y >= 666.99f, $"{v.Position}"));

        image.FillClockwise = false;
        list = Build();
        Assert.All(list.Vertices, v => Assert.True(v.Position.X <= 375.01f && v.Position.Y >= 666.99f, $"{v.Position}"));
    }

    /// <summary>
    /// A square sprite in a 200 × 100 rect is limited by the height and becomes 100 × 100. Centred
    /// on x = 375 it spans 325 to 425, instead of the rect's 275 to 475.
    /// </summary>
    [Fact]
    public void PreserveAspectFitsTheSpriteInsideTheRect()
    {
        var image = Image(_canvas, "Icon", Vector2.Zero, new Vector2(200, 100));
        image.Sprite = Sprite.Create(new Texture(50, 50, "Square"));
        image.PreserveAspect = true;
        var list = Build();
        var xs = list.Vertices.Select(v => v.Position.X).ToArray();
        Assert.Equal(325f, xs.Min(), 3);
        Assert.Equal(425f, xs.Max(), 3);
    }

    [Fact]
    public void SetNativeSizeUsesTheSpritePixelsAndCollapsesAnchors()
    {
        var image = Image(_canvas, "Icon", Vector2.Zero, new Vector2(10, 10));
        // Stretched anchors are set on purpose: with them the rect's size depends on the parent as
        // well as on SizeDelta, so the native size only holds once the anchors coincide.
        image.RectTransform.AnchorMin = Vector2.Zero;
        image.RectTransform.AnchorMax = Vector2.One;
        // The sprite's rect, 120 × 80, differs from its 256 × 128 texture, which shows that the
        // size comes from the sprite and not from the whole texture.
        image.Sprite = new Sprite(new Texture(256, 128), new RectInt(0, 0, 120, 80), pixelsPerUnit: 200f);
        image.SetNativeSize();
        // 200 pixels per unit against the canvas's 100: half a unit per pixel.
        Assert.Equal(new Vector2(60, 40), image.RectTransform.SizeDelta);
        Assert.Equal(image.RectTransform.AnchorMin, image.RectTransform.AnchorMax);
        Assert.Equal(new Vector2(60, 40), image.RectTransform.Rect.Size);
    }

    [Fact]
    public void RawImagesShowTheirUvRectWithTheTopRowFirst()
    {
        var raw = Rect(_canvas, "Preview", Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<RawImage>();
        raw.RenderTexture = new RenderTexture(64, 64);
        raw.UvRect = new Rect(0.25f, 0f, 0.5f, 0.5f);
        var list = Build();
        var cmd = Assert.Single(list.Commands);
        Assert.Same(raw.RenderTexture, cmd.RenderTexture);
        // In an upright rectangle the smallest x + y is the bottom left corner and the largest the
        // top right, so the corners are found without relying on vertex order.
        var bottomLeft = list.Vertices.MinBy(v => v.Position.X + v.Position.Y);
        var topRight = list.Vertices.MaxBy(v => v.Position.X + v.Position.Y);
        // Vertically the UV rect is flipped as 1 - y: its bottom, 0, becomes 1 and its top, 0.5,
        // stays 0.5. Horizontally it runs unchanged from 0.25 to 0.25 + 0.5 = 0.75.
        Assert.Equal(new Vector2(0.25f, 1f), bottomLeft.Uv);
        Assert.Equal(new Vector2(0.75f, 0.5f), topRight.Uv);
    }

    [Fact]
    public void MasksClipTheirSubtree()
    {
        var view = Rect(_canvas, "View", Vector2.Zero, new Vector2(200, 200));
        view.GameObject.AddComponent<RectMask>();
        Image(view, "Item", Vector2.Zero, new Vector2(50, 50));
        Image(_canvas, "Outside", Vector2.Zero, new Vector2(50, 50));
        var list = Build();
        // Neither image has a texture, so it is the differing clip that keeps these neighbours in
        // separate commands.
        Assert.Equal(2, list.Commands.Count);
        // The clip is the mask's own rect on the screen: 375 - 100 = 275 and 667 - 100 = 567, 200
        // units on each side.
        AssertRect(new Rect(275, 567, 200, 200), list.Commands[0].Clip!.Value);
        Assert.Null(list.Commands[1].Clip);
    }
}
