using Halvora.Engine;
using Halvora.Engine.Rendering;
using SkiaSharp;

namespace Halvora.Game.Content.Art.Result;

/// <summary>
/// Art of the clear celebration, the coin result and the skin offer: the ribbon behind "CLEAR!", light
/// rays, the watch-a-video badge, the price tag and the confetti pieces. Drawn once, kept in
/// the engine's <see cref="ArtCache"/>; the textures are shared, so their pixels must not be changed.
/// </summary>
public static class ResultArt
{
    /// <summary>A ribbon banner: a gently arched band with folded, notched tails at both ends.</summary>
    public static Sprite Ribbon(ArtCache art, int width, int height, Color face, Color tail) =>
        art.GetOrCreate(("result-ribbon", width, height, face, tail), () => Sprite.Create(RibbonArt.Draw(width, height, face, tail)));

    /// <summary>Rays from the centre that fade out towards the edge; white rays take any tint.</summary>
    public static Sprite Sunburst(ArtCache art, int size, int rays, Color color) =>
        art.GetOrCreate(("result-sunburst", size, rays, color), () => Sprite.Create(Rays(size, rays, color)));

    /// <summary>A soft round glow, strongest in the middle.</summary>
    public static Sprite Glow(ArtCache art, int size, Color color) =>
        art.GetOrCreate(("result-glow", size, color), () => Sprite.Create(GradientArt.Radial(size, color, color.WithAlpha(0f))));

    /// <summary>The "watch a video" badge of the advert buttons: a screen with a play mark cut out.</summary>
    public static Sprite VideoBadge(ArtCache art, int size, Color color) =>
        art.GetOrCreate(("result-video", size, color), () => Sprite.Create(Video(size, color)));

    /// <summary>A price tag with a string hole on its left, pointing left.</summary>
    public static Sprite PriceTag(ArtCache art, int width, int height, Color fill, Color border) =>
        art.GetOrCreate(("result-tag", width, height, fill, border), () => Sprite.Create(Tag(width, height, fill, border)));

    /// <summary>A white paper strip in a square texture, for confetti drawn as square billboards.</summary>
    public static Texture ConfettiStrip(ArtCache art) => art.GetOrCreate("result-confetti-strip", () => Strip(48));

    /// <summary>A white four-pointed glint for sparkles.</summary>
    public static Texture Sparkle(ArtCache art) => art.GetOrCreate("result-sparkle", () => Glint(64));

    private static Texture Rays(int size, int rays, Color color) =>
        SkiaRender.ToTexture(size, size, "Sunburst", canvas =>
        {
            var c = size / 2f;
            var n = Math.Max(4, rays);
            var half = MathF.PI / n * 0.55f;
            using var builder = new SKPathBuilder();
            for (var i = 0; i < n; i++)
            {
                var a = i * MathF.Tau / n;
                builder.MoveTo(c, c);
                builder.LineTo(c + MathF.Cos(a - half) * c * 1.5f, c + MathF.Sin(a - half) * c * 1.5f);
                builder.LineTo(c + MathF.Cos(a + half) * c * 1.5f, c + MathF.Sin(a + half) * c * 1.5f);
                builder.Close();
            }
            using var path = builder.Detach();
            // The rays fade with distance, so the square texture never shows its corners.
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), c,
                    new[] { color.ToSk(), color.WithAlpha(color.A * 0.55f).ToSk(), color.WithAlpha(0f).ToSk() },
                    new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
            };
            canvas.DrawPath(path, paint);
        });

    private static Texture Video(int size, Color color) =>
        SkiaRender.ToTexture(size, size, "VideoBadge", canvas =>
        {
            canvas.Scale(size / 100f);
            canvas.SaveLayer();
            using var fill = SkiaRender.Fill(color);
            canvas.DrawRoundRect(new SKRect(8, 20, 92, 80), 14, 14, fill);
            using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear, PathEffect = SKPathEffect.CreateCorner(4f) };
            using var builder = new SKPathBuilder();
            builder.MoveTo(40, 34);
            builder.LineTo(40, 66);
            builder.LineTo(66, 50);
            builder.Close();
            using var triangle = builder.Detach();
            canvas.DrawPath(triangle, cut);
            canvas.Restore();
        });

    private static Texture Tag(int width, int height, Color fill, Color border) =>
        SkiaRender.ToTexture(width, height, "PriceTag", canvas =>
        {
            var inset = 4f;
            var point = height * 0.42f;
            var r = height * 0.16f;
            using var builder = new SKPathBuilder();
            builder.MoveTo(inset + point, inset);
            builder.LineTo(width - inset - r, inset);
            builder.QuadTo(width - inset, inset, width - inset, inset + r);
            builder.LineTo(width - inset, height - inset - r);
            builder.QuadTo(width - inset, height - inset, width - inset - r, height - inset);
            builder.LineTo(inset + point, height - inset);
            builder.LineTo(inset, height / 2f);
            builder.Close();
            using var path = builder.Detach();
            using var face = SkiaRender.Fill(fill);
            face.PathEffect = SKPathEffect.CreateCorner(height * 0.08f);
            canvas.SaveLayer();
            canvas.DrawPath(path, face);
            using var edge = SkiaRender.Stroke(border, 5f);
            edge.PathEffect = SKPathEffect.CreateCorner(height * 0.08f);
            canvas.DrawPath(path, edge);
            using var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
            canvas.DrawCircle(inset + point * 0.75f, height / 2f, height * 0.09f, hole);
            canvas.Restore();
        });

    private static Texture Strip(int size) =>
        SkiaRender.ToTexture(size, size, "ConfettiStrip", canvas =>
        {
            var w = size * 0.86f;
            var h = size * 0.34f;
            using var paint = SkiaRender.Fill(Color.White);
            canvas.DrawRoundRect(new SKRect((size - w) / 2f, (size - h) / 2f, (size + w) / 2f, (size + h) / 2f), 3, 3, paint);
        });

    private static Texture Glint(int size) =>
        SkiaRender.ToTexture(size, size, "Sparkle", canvas =>
        {
            var c = size / 2f;
            using var path = ShapeArt.StarPath(c, c, c * 0.96f, c * 0.22f, 4);
            using var paint = SkiaRender.Fill(Color.White);
            paint.PathEffect = SKPathEffect.CreateCorner(size * 0.03f);
            canvas.DrawPath(path, paint);
            using var core = SkiaRender.Fill(Color.White);
            canvas.DrawCircle(c, c, c * 0.2f, core);
        });
}
