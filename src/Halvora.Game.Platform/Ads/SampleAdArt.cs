/*
 * Draws the sample advert poster in code, with no image file behind it. Poster paints back to
 * front on one 600 by 520 canvas: sky, sun, hill, guarding line, figure, then stars, so a step
 * moved earlier can vanish under a later one. Star supplies the outlines for the last step. The
 * class keeps no sprite, so the caller must hold on to the result to reuse it.
 */
using Halvora.Engine.Rendering;
using SkiaSharp;

namespace Halvora.Game.Platform.Ads;

/// <summary>The pictures of the sample adverts, drawn once with SkiaSharp. Main thread.</summary>
internal static class SampleAdArt
{
    /// <summary>A bright poster: sky, sun, hills and a drawn line guarding a little figure.</summary>
    public static Sprite Poster(bool rewarded)
    {
        const int w = 600, h = 520;
        var texture = SkiaRender.ToTexture(w, h, rewarded ? "SampleAdRewarded" : "SampleAdInterstitial", c =>
        {
            var top = rewarded ? new SKColor(0xFF, 0xB3, 0x47) : new SKColor(0x5B, 0xC0, 0xFF);
            var bottom = rewarded ? new SKColor(0xFF, 0x6F, 0x91) : new SKColor(0x9B, 0x7B, 0xFF);
            using (var sky = new SKPaint { IsAntialias = true })
            {
                sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [top, bottom], SKShaderTileMode.Clamp);
                c.DrawRoundRect(new SKRect(0, 0, w, h), 36, 36, sky);
            }
            using (var sun = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF3, 0xB0) })
                c.DrawCircle(470, 120, 64, sun);
            using (var hill = new SKPaint { IsAntialias = true, Color = new SKColor(0x4C, 0xD1, 0x7A) })
            {
                using var builder = new SKPathBuilder();
                builder.MoveTo(0, 400);
                builder.CubicTo(140, 300, 300, 470, 600, 360);
                builder.LineTo(600, 520);
                builder.LineTo(0, 520);
                builder.Close();
                using var path = builder.Detach();
                // The hill path runs square into the bottom corners, so it is clipped to the same
                // 36 pixel rounding as the sky. Save and Restore confine that clip to the hill.
                c.Save();
                c.ClipRoundRect(new SKRoundRect(new SKRect(0, 0, w, h), 36, 36), antialias: true);
                c.DrawPath(path, hill);
                c.Restore();
            }
            // The guarding line and the figure it protects.
            using (var line = new SKPaint { IsAntialias = true, Color = new SKColor(0x2B, 0x2D, 0x42), Style = SKPaintStyle.Stroke, StrokeWidth = 16, StrokeCap = SKStrokeCap.Round })
            {
                using var builder = new SKPathBuilder();
                builder.MoveTo(170, 220);
                // The arch peaks at x 300, y about 176, midway along the curve. With half the 16
                // pixel stroke added it reaches about y 184, clear of the head, which starts at
                // 265 - 34 = 231.
                builder.CubicTo(230, 160, 370, 160, 430, 230);
                using var stroke = builder.Detach();
                c.DrawPath(stroke, line);
            }
            using (var body = new SKPaint { IsAntialias = true, Color = SKColors.White })
            {
                c.DrawCircle(300, 265, 34, body);
                c.DrawRoundRect(new SKRect(262, 300, 338, 390), 24, 24, body);
            }
            using (var eye = new SKPaint { IsAntialias = true, Color = new SKColor(0x2B, 0x2D, 0x42) })
            {
                c.DrawCircle(288, 262, 5, eye);
                c.DrawCircle(312, 262, 5, eye);
            }
            using (var star = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE0, 0x5C) })
            {
                foreach (var (x, y, r) in new[] { (90f, 90f, 26f), (160f, 150f, 14f), (520f, 260f, 18f) })
                {
                    using var shape = Star(x, y, r);
                    c.DrawPath(shape, star);
                }
            }
        });
        return Sprite.Create(texture);
    }

    /// <summary>A five-pointed star path.</summary>
    public static SKPath Star(float cx, float cy, float radius)
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            // Even steps are tips and odd steps are notches at 45 % of the radius; ten steps of 36
            // degrees close the circle.
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            // Starts at -90 degrees, which points up because y grows downwards. For the star at
            // (90, 90) with radius 26, step 0 gives the tip (90, 64) and step 1 a notch near
            // (96.9, 80.5).
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) builder.MoveTo(p); else builder.LineTo(p);
        }
        builder.Close();
        return builder.Detach();
    }
}
