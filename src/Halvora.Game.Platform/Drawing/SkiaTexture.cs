/*
 * Turns SkiaSharp drawing into engine textures. Draw lends the caller's callback a transparent
 * canvas, converts the finished pixels to straight alpha and copies them into a texture;
 * RoundedPanel uses it to make a stretchable sprite.
 */
using Halvora.Engine.Rendering;
using SkiaSharp;

namespace Halvora.Game.Platform.Drawing;

/// <summary>Textures drawn with SkiaSharp for the overlays of the platform layers. Main thread.</summary>
internal static class SkiaTexture
{
    public static Texture Draw(int width, int height, string name, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        // The canvas belongs to the surface, which is disposed on return, so the callback must not
        // keep it.
        draw(surface.Canvas);
        surface.Canvas.Flush();

        // The engine keeps straight alpha; Skia draws premultiplied.
        using var image = surface.Snapshot();
        using var straight = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // Reading into an unpremultiplied bitmap makes Skia convert: half-transparent white goes
        // from (128, 128, 128, 128) to (255, 255, 255, 128).
        image.ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes, 0, 0);
        // Bytes is a managed copy, so the texture does not depend on the bitmap disposed here.
        return new Texture(width, height, straight.Bytes, name);
    }

    /// <summary>A rounded panel of one colour, 9-sliced by its corner radius.</summary>
    public static Sprite RoundedPanel(string name, SKColor fill, int radius, SKColor? outline = null, float outlineWidth = 0)
    {
        var size = radius * 2 + 4;
        var texture = Draw(size, size, name, c =>
        {
            using var paint = new SKPaint { Color = fill, IsAntialias = true };
            var rect = new SKRect(outlineWidth / 2, outlineWidth / 2, size - outlineWidth / 2, size - outlineWidth / 2);
            c.DrawRoundRect(rect, radius, radius, paint);
            if (outline is { } line && outlineWidth > 0)
            {
                using var stroke = new SKPaint { Color = line, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outlineWidth };
                c.DrawRoundRect(rect, radius, radius, stroke);
            }
        });
        // One pixel past the corner radius: radius 8 gives size 20 and borders of 9, leaving 2
        // pixels to stretch.
        var border = radius + 1;
        return new Sprite(texture, border: new System.Numerics.Vector4(border, border, border, border), name: name);
    }
}
