using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class BackgroundArt
{
    // The deep wood at night: a big moon through layers of tall trunks, fireflies over the ferns.
    private static void Forest2(SKCanvas c, Random r)
    {
        Gradient(c, new SKRect(0, 0, W, H), new[] { Hex("#13203F"), Hex("#2A4A6E"), Hex("#4F7D8E") }, new[] { 0f, 0.5f, 0.75f });
        Stars(c, r, 70, new SKRect(0, 0, W, 600), Hex("#FFFFFF"));
        // The moon sits in a clearing low over the stage, where the nearer trees leave a gap.
        const float moonX = 360, moonY = 560;
        Glow(c, moonX, moonY, 320, Alpha(Hex("#DDF3FF"), 0.6f));
        Disc(c, moonX, moonY, 96, Hex("#F4F6E8"));
        using (var crater = Fill(Hex("#E1E4D2")))
        {
            c.DrawCircle(moonX - 30, moonY - 25, 18, crater);
            c.DrawCircle(moonX + 30, moonY + 30, 13, crater);
            c.DrawCircle(moonX + 25, moonY - 30, 9, crater);
        }

        TrunkLayer(c, r, 880, 16, 30, 64, Hex("#355E72"), Hex("#3D6A7D"), moonX, 40);
        Haze(c, 600, 900, Alpha(Hex("#5E8C9A"), 0.5f));
        TrunkLayer(c, r, 960, 28, 50, 110, Hex("#24475A"), Hex("#2B5267"), moonX, 150);
        Haze(c, 700, 980, Alpha(Hex("#4A7A88"), 0.35f));
        TrunkLayer(c, r, 1060, 60, 96, 200, Hex("#15303F"), Hex("#1B3A4B"), moonX, 230);

        // Ferns and the forest floor.
        FillRidge(c, 1060, 18, Wave(r, 2, 1.2f), Hex("#1D4A45"), Hex("#123431"));
        for (var i = 0; i < 10; i++) Fern(c, Range(r, 0, W), 1080 + Range(r, -10, 30), Range(r, 60, 110), Hex("#2B6A5A"));
        for (var i = 0; i < 34; i++)
        {
            var x = Range(r, 0, W);
            var y = Range(r, 560, 1150);
            Glow(c, x, y, 22, Alpha(Hex("#E8FF8A"), 0.55f));
            Disc(c, x, y, 3, Hex("#FBFFD0"));
        }
        Vignette(c, Hex("#060C18"), 0.5f);
    }

    // Straight trunks rising out of the top of the picture, with a few stubs of branches.
    // Trunks keep clear of gapX ± gapHalf; their crowns close over the top of the picture.
    private static void TrunkLayer(SKCanvas c, Random r, float baseY, float minW, float maxW, float spacing, SKColor color, SKColor light, float gapX, float gapHalf)
    {
        using var body = Fill(color);
        using var lit = Fill(light);
        for (var x = Range(r, -20, 20); x < W + 20; x += spacing * Range(r, 0.9f, 1.6f))
        {
            var w = Range(r, minW, maxW);
            if (MathF.Abs(x - gapX) < gapHalf + w / 2) continue;
            // Slightly wider at the foot, with roots flaring out.
            using (var trunk = Poly(new(x - w * 0.42f, -10), new(x + w * 0.42f, -10), new(x + w * 0.5f, baseY - w * 0.6f), new(x + w * 0.85f, baseY + 6), new(x - w * 0.85f, baseY + 6), new(x - w * 0.5f, baseY - w * 0.6f)))
                c.DrawPath(trunk, body);
            c.DrawRect(x - w * 0.4f, -10, w * 0.2f, baseY - w * 0.6f + 10, lit);
            var y = Range(r, 150, baseY - 200);
            var dir = r.NextDouble() < 0.5 ? -1 : 1;
            using var branch = Poly(new(x, y), new(x + dir * w * 1.6f, y - w * 1.1f), new(x + dir * w * 1.7f, y - w * 0.9f), new(x, y + w * 0.5f));
            c.DrawPath(branch, body);
        }
        // The canopy: a band of leaf masses along the top edge.
        for (var x = Range(r, -40, 0); x < W + 40; x += spacing * 0.7f)
            c.DrawCircle(x, Range(r, -spacing * 0.3f, spacing * 0.35f), spacing * Range(r, 0.55f, 0.8f), body);
    }

    private static void Fern(SKCanvas c, float x, float baseY, float size, SKColor color)
    {
        using var p = Fill(color);
        for (var i = -3; i <= 3; i++)
        {
            c.Save();
            c.Translate(x, baseY);
            c.RotateDegrees(i * 22);
            c.DrawOval(0, -size * 0.5f, size * 0.1f, size * 0.5f, p);
            c.Restore();
        }
    }
}
