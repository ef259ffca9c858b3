/*
 * Builds the grass or snow strip that lies along the upper edges of stage pieces, for the kinds
 * that have one. TrimMaterial asks TrimTexture for the kind's colours, Trim paints and caches the
 * texture through PaintTrim, and the result comes back in a new transparent material, or as null
 * when the kind has no entry. Material registers it with StageTrim, whose meshes expect the edge
 * line at StageTrim.EdgeRow, so the painting and those meshes have to agree on that row.
 */
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Art;
using HLV.Definition;
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class StageSurfaceArt
{
    /// <summary>
    /// One repeat spans one mesh unit along the edge and Lift + Drop = 0.27 units across it, so 256
    /// × 64 gives nearly square texels: 256 per unit against about 237.
    /// </summary>
    private const int TrimWidth = 256;
    private const int TrimHeight = 64;

    /// <summary>The trim lying on the upper edges of base pieces on this background, or null for bare edges.</summary>
    public static Material? TrimMaterial(ArtCache art, BackgroundKind kind)
    {
        if (TrimTexture(art, kind) is not { } texture) return null;
        var material = new Material(Shader.Standard, $"Trim {kind}")
        {
            MainTexture = texture,
            RenderMode = RenderMode.Transparent,
            Color = Halvora.Engine.Color.White,
        };
        material.SetFloat(ShaderProperties.Glossiness, kind == BackgroundKind.Ice ? 0.4f : 0.05f);
        return material;
    }

    public static Texture? TrimTexture(ArtCache art, BackgroundKind kind) => kind switch
    {
        BackgroundKind.Meadow => Trim(art, kind, Hex("#5DBE48"), Hex("#3F9A34"), Hex("#8EDB62"), false),
        BackgroundKind.Forest1 => Trim(art, kind, Hex("#4FA84A"), Hex("#347F36"), Hex("#7FCB5E"), false),
        BackgroundKind.Forest2 => Trim(art, kind, Hex("#2F7058"), Hex("#1F5044"), Hex("#4A9A78"), false),
        BackgroundKind.Wilderness1 => Trim(art, kind, Hex("#C8A84E"), Hex("#9E8036"), Hex("#E6CC72"), false),
        BackgroundKind.Ice => Trim(art, kind, Hex("#F6FBFF"), Hex("#BFDDF2"), Hex("#FFFFFF"), true),
        _ => null,
    };

    /// <summary>
    /// The cache key holds the kind but not the colours, so a kind has to keep one set of colours;
    /// a second set would get the texture already painted.
    /// </summary>
    private static Texture Trim(ArtCache art, BackgroundKind kind, SKColor body, SKColor shade, SKColor tip, bool snow) =>
        art.GetOrCreate(("stage trim", kind), () =>
        {
            var texture = SkiaRender.ToTexture(TrimWidth, TrimHeight, $"Trim {kind}", c => PaintTrim(c, new Random(3000 + (int)kind), body, shade, tip, snow));
            texture.WrapMode = TextureWrapMode.Repeat;
            return texture;
        });

    // The edge line sits at EdgeRow; above it tufts (or snow lumps), below it the band with a ragged hem.
    private static void PaintTrim(SKCanvas c, Random r, SKColor body, SKColor shade, SKColor tip, bool snow)
    {
        const float w = TrimWidth;
        // With EdgeRow at about 0.407 the edge falls at 26.1 and the hem at 46.1. StageTrim's top
        // cover samples rows 34 to 37, so the band must stay solid there; the hem waves rise by
        // less than 7, to no higher than 39.
        var edge = StageTrim.EdgeRow * TrimHeight;
        var hem = edge + 20;
        using var band = Shape(b =>
        {
            b.MoveTo(0, edge);
            b.LineTo(w, edge);
            b.LineTo(w, hem);
            // A scalloped hem: whole waves across the width keep it seamless.
            for (var x = w; x >= 0; x -= 4)
                b.LineTo(x, hem + 4 * MathF.Sin(x / w * MathF.Tau * 6) + 3 * MathF.Sin(x / w * MathF.Tau * 11 + 1));
            b.Close();
        });
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, edge), new SKPoint(0, hem + 6), new[] { body, shade }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = shader, IsAntialias = true })
            c.DrawPath(band, p);
        if (snow)
        {
            using var lump = Fill(body);
            using var hi = Fill(tip);
            // Lumps 44 wide every 32 overlap into one bank. The last, centred at 240, reaches 262,
            // and its copy shifted by -w fills the first 6 pixels.
            for (var x = 0f; x < w; x += 32)
                foreach (var ox in new[] { -w, 0f, w })
                {
                    c.DrawOval(x + 16 + ox, edge + 2, 22, 9, lump);
                    c.DrawOval(x + 12 + ox, edge - 1, 10, 3.5f, hi);
                }
            using var drip = Fill(body);
            foreach (var x in new[] { 30f, 95f, 170f, 220f }) c.DrawRoundRect(new SKRect(x, hem - 4, x + 8, hem + 10 + (x % 7)), 4, 4, drip);
            return;
        }
        using var blade = Fill(body);
        using var light = Fill(tip);
        for (var i = 0; i < 70; i++)
        {
            var x = i * w / 70 + Range(r, -1.5f, 1.5f);
            // Height stops 2 short of the edge row, so the tallest tip still lies 2 pixels below
            // the texture's top.
            var h = Range(r, 8, edge - 2);
            var lean = Range(r, -5, 5);
            foreach (var ox in new[] { -w, 0f, w })
            {
                using var path = Poly(new(x + ox - 3, edge + 2), new(x + ox + lean, edge - h), new(x + ox + 3, edge + 2));
                c.DrawPath(path, i % 3 == 0 ? light : blade);
            }
        }
        using var speck = Fill(Alpha(tip, 0.7f));
        for (var i = 0; i < 40; i++) c.DrawCircle(Range(r, 0, w), Range(r, edge + 2, hem - 4), Range(r, 1, 2.2f), speck);
    }
}
