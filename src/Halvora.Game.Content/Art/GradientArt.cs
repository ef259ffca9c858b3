using Halvora.Engine;
using Halvora.Engine.Rendering;
using SkiaSharp;

namespace Halvora.Game.Content.Art;

/// <summary>Smooth colour ramps for skies, backdrops and glows.</summary>
public static class GradientArt
{
    /// <summary>A ramp from <paramref name="from"/> to <paramref name="to"/>; angle 90° runs top to bottom, 0° left to right.</summary>
    public static Texture Linear(int width, int height, Color from, Color to, float angleDegrees = 90f) =>
        SkiaRender.ToTexture(width, height, $"Linear {width}x{height}", canvas =>
        {
            var a = angleDegrees * MathF.PI / 180f;
            var dir = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            var cx = width / 2f;
            var cy = height / 2f;
            // Half the extent of the rectangle along the direction, so the ends touch the corners.
            var half = (MathF.Abs(dir.X) * width + MathF.Abs(dir.Y) * height) / 2f;
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(cx - dir.X * half, cy - dir.Y * half), new SKPoint(cx + dir.X * half, cy + dir.Y * half),
                    new[] { from.ToSk(), to.ToSk() }, SKShaderTileMode.Clamp),
            };
            canvas.DrawRect(0, 0, width, height, paint);
        });

    /// <summary>A ramp out from the centre: <paramref name="inner"/> at the centre, <paramref name="outer"/> at the edge midpoints and beyond.</summary>
    public static Texture Radial(int size, Color inner, Color outer) =>
        SkiaRender.ToTexture(size, size, $"Radial {size}", canvas =>
        {
            var c = size / 2f;
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), c, new[] { inner.ToSk(), outer.ToSk() }, SKShaderTileMode.Clamp),
            };
            canvas.DrawRect(0, 0, size, size, paint);
        });
}
