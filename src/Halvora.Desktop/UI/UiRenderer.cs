using System.Numerics;
using FontStashSharp;
using Halvora.Desktop.Rendering;
using Halvora.Engine;
using Halvora.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Halvora.Desktop.UI;

/// <summary>
/// Draws the UI on top of the world: every live canvas of the engine in sort order, graphics in
/// hierarchy order (images plain, sliced and filled, raw images including camera targets), text with
/// the Inter font through FontStashSharp, rotated and scaled rects, group alpha and mask clipping.
/// Add one to the host's overlays; it sets itself up on its first frame. Render thread only.
/// </summary>
public sealed class UiRenderer : IOverlayRenderer, IDisposable
{
    private readonly UiDrawList _list = new();
    private UiBatcher? _batch;
    private UiFonts? _fonts;
    private TextQuadSink? _text;
    private GraphicsDevice? _device;
    private bool _listReady;

    /// <summary>Draw calls of the last frame (for the benchmark).</summary>
    public int LastDrawCalls { get; private set; }

    public void Draw(GraphicsDevice device, GameEngine engine, TextureCache textures)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(textures);
        EnsureReady(device, engine);
        // Built already this frame when the host asked whether anything changed.
        if (!_listReady) UiDrawListBuilder.Build(engine, _list);
        _listReady = false;
        textures.Prewarm(_list.HiddenTextures);
        if (_list.Commands.Count == 0)
        {
            LastDrawCalls = 0;
            return;
        }

        var batch = _batch!;
        batch.Begin(engine.ScreenWidth, engine.ScreenHeight);
        foreach (var command in _list.Commands)
        {
            if (command.Kind == UiDrawCommandKind.Text) DrawText(command);
            else DrawTriangles(command, textures);
        }
        batch.Flush();
        LastDrawCalls = batch.DrawCalls;
        device.RasterizerState = RasterizerState.CullCounterClockwise;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
    }

    /// <summary>Builds this frame's draw list (the draw that follows uses it) and adds all it holds to <paramref name="print"/>.</summary>
    public void AddTo(ref FrameFingerprint print, GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The fonts first: the list lays text out with the engine's text measure, which they set.
        EnsureFonts(engine);
        UiDrawListBuilder.Build(engine, _list);
        _listReady = true;
        foreach (var v in _list.Vertices)
        {
            print.Add(v.Position);
            print.Add(v.Uv);
            print.Add(v.Color);
        }
        foreach (var i in _list.Indices) print.Add(i);
        foreach (var c in _list.Commands)
        {
            print.Add((int)c.Kind);
            print.AddIdentity(c.Texture);
            print.Add(c.Texture?.Version ?? 0);
            print.AddIdentity(c.RenderTexture);
            print.Add(c.FirstIndex);
            print.Add(c.IndexCount);
            print.Add(c.LocalToScreen);
            print.Add(c.Color);
            print.Add(c.Clip is { } clip ? new Vector4(clip.X, clip.Y, clip.Width, clip.Height) : new Vector4(float.NaN));
            if (c.Text is { } t)
            {
                print.Add(t.Value);
                print.Add(t.FontSize);
                print.Add((int)t.FontStyle);
                print.Add((int)t.Alignment);
                print.Add(t.WordWrap);
                print.Add(t.LineSpacing);
                print.Add(t.OutlineColor);
                print.Add(t.OutlineWidth);
                var rect = t.RectTransform.Rect;
                print.Add(new Vector4(rect.X, rect.Y, rect.Width, rect.Height));
            }
        }
    }

    private void EnsureReady(GraphicsDevice device, GameEngine engine)
    {
        if (_device == device) return;
        DisposeGpu();
        _device = device;
        _batch = new UiBatcher(device);
        EnsureFonts(engine);
        _text = new TextQuadSink(device, _batch);
    }

    private void EnsureFonts(GameEngine engine)
    {
        if (_fonts is not null) return;
        var fonts = _fonts = new UiFonts();
        // Links inside texts are found from the real font's widths.
        if (fonts.HasFont) engine.TextMeasure = new FontTextMeasure(fonts);
    }

    private void DrawTriangles(in UiDrawCommand command, TextureCache textures)
    {
        var batch = _batch!;
        Texture2D texture;
        SamplerState sampler;
        if (command.RenderTexture is { } target)
        {
            texture = textures.Get(target);
            sampler = SamplerState.LinearClamp;
        }
        else
        {
            texture = textures.Get(command.Texture);
            sampler = TextureCache.SamplerFor(command.Texture);
        }
        batch.SetState(texture, sampler, command.Clip);

        // The command's indices point into one contiguous run of vertices.
        var indices = _list.Indices;
        var vertices = _list.Vertices;
        var first = command.FirstIndex;
        var end = first + command.IndexCount;
        while (first < end)
        {
            // Chunks of whole graphics' triangles small enough for 16-bit indices.
            var chunkEnd = Math.Min(end, first + 30000 - (30000 % 3));
            var min = int.MaxValue;
            var max = -1;
            for (var i = first; i < chunkEnd; i++)
            {
                min = Math.Min(min, indices[i]);
                max = Math.Max(max, indices[i]);
            }
            batch.Reserve(max - min + 1, chunkEnd - first);
            var b = batch.BaseVertex;
            for (var v = min; v <= max; v++)
            {
                var src = vertices[v];
                batch.AddVertex(new VertexPositionColorTexture(new XnaVector3(src.Position.X, src.Position.Y, 0), Premultiplied(src.Color), new XnaVector2(src.Uv.X, src.Uv.Y)));
            }
            for (var i = first; i < chunkEnd; i++) batch.AddIndex(b + indices[i] - min);
            first = chunkEnd;
        }
    }

    private void DrawText(in UiDrawCommand command)
    {
        var label = command.Text!;
        var fonts = _fonts!;
        if (!fonts.HasFont) return;
        var m = command.LocalToScreen;
        // Pixels per canvas unit along the label's vertical axis: the size glyphs are rasterised at.
        var scale = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (scale < 1e-4f) return;
        var bold = label.FontStyle == FontStyle.Bold;
        var font = fonts.Get(label.FontSize * scale, bold);
        var px = font.FontSize / label.FontSize; // the pixels per unit the rounded size really gives
        var rect = label.RectTransform.Rect;
        var layout = TextLayout.For(label, font, rect.Width * px, label.WordWrap);

        // Layout pixels (x right, y down from the rect's top left) → local units → screen.
        var toLocal = new Matrix3x2(1f / px, 0, 0, -1f / px, rect.X, rect.YMax);
        var toScreen = toLocal * m;
        var lineHeight = font.LineHeight * label.LineSpacing;
        var blockHeight = lineHeight * layout.Lines.Count;
        var top = (rect.Height * px - blockHeight) * Text.VerticalFactor(label.Alignment);
        var hFactor = Text.HorizontalFactor(label.Alignment);
        var width = rect.Width * px;

        var sink = _text!;
        sink.Clip = command.Clip;
        var fill = Premultiplied(command.Color);
        var outline = label.OutlineColor with { A = label.OutlineColor.A * command.Color.A };
        var fauxBold = bold && fonts.FauxBold;
        var boldShift = MathF.Max(1f, font.FontSize * 0.035f);
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var (line, lineWidth) = layout.Lines[i];
            if (line.Length == 0) continue;
            var origin = new Vector2((width - lineWidth) * hFactor, top + i * lineHeight);
            if (outline.A > 0f && label.OutlineWidth > 0f)
            {
                var o = label.OutlineWidth * px;
                var oc = Premultiplied(outline);
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4f;
                    Draw(font, line, origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, oc, toScreen);
                    if (fauxBold) Draw(font, line, origin + new Vector2(MathF.Cos(a) * o + boldShift, MathF.Sin(a) * o), oc, toScreen);
                }
            }
            Draw(font, line, origin, fill, toScreen);
            if (fauxBold) Draw(font, line, origin + new Vector2(boldShift, 0), fill, toScreen);
        }
    }

    private void Draw(SpriteFontBase font, string line, Vector2 at, XnaColor color, Matrix3x2 toScreen)
    {
        _text!.Begin(Matrix3x2.CreateTranslation(at) * toScreen);
        font.DrawText(_text, line, XnaVector2.Zero, color);
    }

    private static XnaColor Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private void DisposeGpu()
    {
        _batch?.Dispose();
        _batch = null;
        _text = null;
    }

    public void Dispose()
    {
        DisposeGpu();
        _fonts?.Dispose();
        _fonts = null;
    }
}
