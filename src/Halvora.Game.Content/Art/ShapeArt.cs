/*
 * Draws single-colour discs, rings, rounded rectangles and stars, each into a new texture through
 * SkiaRender.ToTexture. Outlines stay half a pixel inside the texture so that their smoothed edge
 * is not cut off, and strokes are moved inwards by half their width because Skia centres a stroke
 * on its path. Star gets its outline from StarPath, which can also be called on its own.
 */
using Halvora.Engine;
using Halvora.Engine.Rendering;
using SkiaSharp;

namespace Halvora.Game.Content.Art;

/// <summary>Plain anti-aliased shapes: discs, rings, rounded rectangles and stars.</summary>
public static class ShapeArt
{
    /// <summary>A filled circle touching the texture edges (less the border), with an optional border.</summary>
    public static Texture Disc(int size, Color fill, Color? border = null, float borderWidth = 0f) =>
        SkiaRender.ToTexture(size, size, $"Disc {size}", canvas =>
        {
            var c = size / 2f;
            var outer = c - 0.5f;
            using var paint = SkiaRender.Fill(fill);
            canvas.DrawCircle(c, c, outer, paint);
            if (border is { } b && borderWidth > 0f)
            {
                using var stroke = SkiaRender.Stroke(b, borderWidth);
                // For size 64 and a border of 4, outer is 31.5 and the stroke's radius 29.5, so
                // the border covers 27.5 to 31.5 and ends flush with the fill.
                canvas.DrawCircle(c, c, outer - borderWidth / 2f, stroke);
            }
        });

    /// <summary>A circle outline of the given thickness.</summary>
    public static Texture Ring(int size, Color color, float thickness) =>
        SkiaRender.ToTexture(size, size, $"Ring {size}", canvas =>
        {
            var c = size / 2f;
            using var stroke = SkiaRender.Stroke(color, thickness);
            canvas.DrawCircle(c, c, c - thickness / 2f - 0.5f, stroke);
        });

    public static Texture RoundedRect(int width, int height, float radius, Color fill) =>
        SkiaRender.ToTexture(width, height, $"RoundRect {width}x{height}", canvas =>
        {
            using var paint = SkiaRender.Fill(fill);
            canvas.DrawRoundRect(new SKRect(0.5f, 0.5f, width - 0.5f, height - 0.5f), radius, radius, paint);
        });

    /// <summary>A star with <paramref name="points"/> tips and rounded corners.</summary>
    public static Texture Star(int size, Color fill, int points = 5, float innerRatio = 0.48f) =>
        SkiaRender.ToTexture(size, size, $"Star {size}", canvas =>
        {
            // Fewer than three tips would enclose no proper star, so the count is raised to 3
            // here; StarPath itself does not check it.
            using var path = StarPath(size / 2f, size / 2f, size * 0.46f, size * 0.46f * innerRatio, Math.Max(3, points));
            using var paint = SkiaRender.Fill(fill);
            paint.PathEffect = SKPathEffect.CreateCorner(size * 0.04f);
            canvas.DrawPath(path, paint);
        });

    /// <summary>
    /// Vertices alternate between outer and inner radius, starting straight up because y grows
    /// downwards. Five points give ten vertices 36° apart. The caller disposes the path.
    /// </summary>
    internal static SKPath StarPath(float cx, float cy, float outer, float inner, int points)
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) builder.MoveTo(p);
            else builder.LineTo(p);
        }
        builder.Close();
        return builder.Detach();
    }
}
