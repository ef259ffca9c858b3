/*
 * Renders an icon into a square texture in up to two passes over the same drawing code. Draw
 * scales the canvas from design units to pixels, then calls Paint once inside a layer that yields
 * only the shadow and once inside a plain layer for the icon itself. Paint creates the shared
 * paints and picks the shape by kind. It must run inside a layer, because its cut-outs erase
 * everything already on the surface they are drawn to.
 */
using Halvora.Engine;
using Halvora.Engine.Rendering;
using SkiaSharp;

namespace Halvora.Game.Content.Art;

/// <summary>
/// Icons drawn from paths in a 100 × 100 design box scaled to the texture, in one colour (the coin keeps
/// its gold), with an optional soft drop shadow below.
/// </summary>
public static partial class IconArt
{
    public static Texture Draw(IconKind kind, int size = 128, Color? color = null, bool shadow = true)
    {
        var tint = (color ?? Color.White).ToSk();
        return SkiaRender.ToTexture(size, size, $"Icon {kind}", canvas =>
        {
            // At size 128 the factor is 1.28, so design point 50 lands on pixel 64.
            canvas.Scale(size / 100f);
            if (shadow)
            {
                using var layer = new SKPaint
                {
                    ImageFilter = SKImageFilter.CreateDropShadowOnly(0f, 3f, 2f, 2f, ArtPalette.Shadow.ToSk()),
                };
                // The filter acts on the finished layer when Restore closes it, so the shadow
                // follows the icon's outline, holes included.
                canvas.SaveLayer(layer);
                Paint(canvas, kind, tint);
                canvas.Restore();
            }
            // Without this second layer, the cut-outs would also erase the shadow already drawn
            // beneath the icon.
            canvas.SaveLayer();
            Paint(canvas, kind, tint);
            canvas.Restore();
        });
    }

    /// <summary>Draws one icon in design units; cut-outs clear what is below them inside the current layer.</summary>
    private static void Paint(SKCanvas c, IconKind kind, SKColor color)
    {
        using var fill = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };
        using var cut = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, BlendMode = SKBlendMode.Clear };
        using var rounded = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill, PathEffect = SKPathEffect.CreateCorner(5f) };
        // A kind with no case here draws nothing and gives a blank texture, so a new enum value
        // needs its own case.
        switch (kind)
        {
            case IconKind.Play: Polygon(c, rounded, (36, 22), (36, 78), (82, 50)); break;
            case IconKind.Retry: Retry(c, color); break;
            case IconKind.Home: Home(c, rounded, cut); break;
            case IconKind.Gear: Gear(c, fill, cut); break;
            case IconKind.Skip:
                Polygon(c, rounded, (20, 24), (20, 76), (64, 50));
                c.DrawRoundRect(new SKRect(68, 24, 81, 76), 4, 4, fill);
                break;
            case IconKind.FastForward:
                Polygon(c, rounded, (14, 26), (14, 74), (50, 50));
                Polygon(c, rounded, (50, 26), (50, 74), (86, 50));
                break;
            case IconKind.Close:
                Lines(c, color, 15f, (29, 29), (71, 71));
                Lines(c, color, 15f, (71, 29), (29, 71));
                break;
            case IconKind.Check: Lines(c, color, 15f, (22, 52), (41, 71), (78, 32)); break;
            case IconKind.SpeakerOn:
                Speaker(c, rounded);
                Arc(c, color, 8f, 58, 50, 14, -45, 90);
                Arc(c, color, 8f, 58, 50, 28, -50, 100);
                break;
            case IconKind.SpeakerOff:
                Speaker(c, rounded);
                Lines(c, color, 8f, (66, 38), (88, 62));
                Lines(c, color, 8f, (88, 38), (66, 62));
                break;
            case IconKind.Vibration: Phone(c, fill, cut, color); break;
            case IconKind.VibrationOff:
                Phone(c, fill, cut, color);
                // Erases a 17 unit band before the 8 unit slash is drawn in it, leaving a 4.5 unit
                // gap on either side that separates slash and phone.
                Lines(c, SKColors.Transparent, 17f, (18, 18), (82, 82), clear: true);
                Lines(c, color, 8f, (18, 18), (82, 82));
                break;
            case IconKind.Coin: Coin(c); break;
            case IconKind.Lock: Lock(c, color, fill, cut); break;
            case IconKind.Star:
                using (var star = ShapeArt.StarPath(50, 53, 44, 21, 5)) c.DrawPath(star, rounded);
                break;
        }
    }
}
