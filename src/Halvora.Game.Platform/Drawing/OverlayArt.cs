/*
 * Paints a rounded rectangle onto a texture just big enough for its corners and wraps it as a
 * bordered sprite, so one small image can back panels of many sizes.
 */
using Halvora.Engine.Rendering;
using SkiaSharp;

namespace Halvora.Game.Platform.Drawing;

/// <summary>The pieces the overlays of the platform layers share. Main thread.</summary>
internal static class OverlayArt
{
    /// <summary>A rounded panel of one colour, 9-sliced by its corner radius.</summary>
    public static Sprite RoundedPanel(string name, SKColor fill, int radius, SKColor? outline = null, float outlineWidth = 0)
    {
        // Two corners plus 4 pixels: radius 12 gives 28, and the borders of 13 below leave a
        // 2-pixel middle to stretch.
        var size = radius * 2 + 4;
        var texture = SkiaRender.ToTexture(size, size, name, c =>
        {
            using var paint = new SKPaint { Color = fill, IsAntialias = true };
            // A stroke is centred on its path, so an outline of 2 needs the path at 1 to cover 0
            // to 2 uncut.
            var rect = new SKRect(outlineWidth / 2, outlineWidth / 2, size - outlineWidth / 2, size - outlineWidth / 2);
            c.DrawRoundRect(rect, radius, radius, paint);
            if (outline is { } line && outlineWidth > 0)
            {
                using var stroke = new SKPaint { Color = line, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outlineWidth };
                c.DrawRoundRect(rect, radius, radius, stroke);
            }
        });
        var border = radius + 1;
        return new Sprite(texture, border: new System.Numerics.Vector4(border, border, border, border), name: name);
    }
}
