/*
 * Paints the wardrobe pictures with Skia and hands them out as sprites through the caller's cache.
 * Each public method pairs a cache key with a lambda that draws the texture and wraps it in a
 * sprite. The shirt's key carries its colour, so each colour gets its own entry, while the
 * pedestal has one fixed look. The pixel sizes are constants inside the lambdas and absent from
 * the keys, so a size turned into a parameter must join the key as well.
 */
using Halvora.Engine;
using Halvora.Engine.Rendering;
using SkiaSharp;

namespace Halvora.Game.Content.Art.Skins;

/// <summary>
/// Pictures of the wardrobe screens: the shirt of the title's skin button and the oval stand the
/// previewed character shows on. Drawn once per engine in the <see cref="ArtCache"/>.
/// </summary>
public static class SkinScreenArt
{
    /// <summary>A T-shirt with the ink outline of the other HUD icons.</summary>
    public static Sprite Shirt(ArtCache art, Color color) =>
        art.GetOrCreate(("skins-shirt", color), () => Sprite.Create(DrawShirt(128, color)));

    /// <summary>A soft oval stand seen from slightly above.</summary>
    public static Sprite Pedestal(ArtCache art) =>
        art.GetOrCreate("skins-pedestal", () => Sprite.Create(DrawPedestal(300, 90)));

    private static Texture DrawShirt(int size, Color color) => SkiaRender.ToTexture(size, size, "SkinShirt", c =>
    {
        // Coordinates below are on a 100-unit grid; at size 128 one unit is 1.28 pixels, stroke
        // width included.
        c.Scale(size / 100f);
        using var b = new SKPathBuilder();
        b.MoveTo(36, 14);
        // The curve only dips halfway to its control point, so the neckline bottoms out at y = 20.
        b.QuadTo(50, 26, 64, 14);
        b.LineTo(90, 28);
        b.LineTo(80, 46);
        b.LineTo(70, 40);
        b.LineTo(70, 88);
        b.LineTo(30, 88);
        b.LineTo(30, 40);
        b.LineTo(20, 46);
        b.LineTo(10, 28);
        b.Close();
        using var path = b.Detach();
        using var outline = new SKPaint { Color = ArtPalette.Ink.WithAlpha(0.55f).ToSk(), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeJoin = SKStrokeJoin.Round };
        // The stroke straddles the path, so the fill must come after it to cover the inner half,
        // leaving 4.5 units of outline outside.
        c.DrawPath(path, outline);
        using var fill = new SKPaint { Color = color.ToSk(), IsAntialias = true };
        c.DrawPath(path, fill);
        using var star = new SKPaint { Color = ArtPalette.Sun.ToSk(), IsAntialias = true };
        using var starPath = StarPath(50, 56, 13, 6);
        c.DrawPath(starPath, star);
    });

    private static SKPath StarPath(float cx, float cy, float outer, float inner)
    {
        using var b = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Points are 36 degrees apart, starting straight up because y grows downwards: here
            // the first lands at (50, 43).
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) b.MoveTo(p);
            else b.LineTo(p);
        }
        b.Close();
        // The caller owns the detached path and must dispose it.
        return b.Detach();
    }

    private static Texture DrawPedestal(int width, int height) => SkiaRender.ToTexture(width, height, "SkinPedestal", c =>
    {
        // Drawn first and reaching 10 pixels lower than the face (84 against 74 at height 90), so
        // only a rim shows below it as thickness.
        var oval = new SKRect(6, 10, width - 6, height - 6);
        using var side = new SKPaint { Color = Color.FromHex("#9FC3E8").ToSk(), IsAntialias = true };
        c.DrawOval(oval, side);
        var top = new SKRect(6, 4, width - 6, height - 16);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, top.Top), new SKPoint(0, top.Bottom),
            new[] { SKColors.White, Color.FromHex("#DDEBFA").ToSk() }, SKShaderTileMode.Clamp);
        using var face = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawOval(top, face);
    });
}
