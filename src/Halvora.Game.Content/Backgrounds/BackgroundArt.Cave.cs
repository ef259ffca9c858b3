/*
 * Paints a cavern in layers from far to near, with haze and crystals set between rows of rock.
 * Rocks draws both roof and floor rows, turning its shapes over with a direction sign, and
 * Crystals uses the sign of its size in the same way. Later roof and floor rows are darker and
 * more widely spaced, so the order of calls carries the depth.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class BackgroundArt
{
    // A cavern: daylight through a hole in the roof, rows of stalactites and stalagmites, glowing crystals.
    private static void Cave(SKCanvas c, Random r)
    {
        Gradient(c, new SKRect(0, 0, W, H), new[] { Hex("#3B3046"), Hex("#4E3F55"), Hex("#2E2535") });
        using (var ray = Fill(Alpha(Hex("#FFF6D8"), 0.13f)))
        using (var shaft = Poly(new(300, 0), new(430, 0), new(560, 1000), new(200, 1000))) c.DrawPath(shaft, ray);
        Glow(c, 365, 0, 220, Alpha(Hex("#FFF3D0"), 0.7f));

        Rocks(c, r, 40, 150, 36, Hex("#5E4D66"), true);
        Rocks(c, r, 780, 140, 40, Hex("#5A4962"), false);
        Haze(c, 500, 800, Alpha(Hex("#6B5A72"), 0.45f));
        Rocks(c, r, 10, 230, 60, Hex("#46384F"), true);
        Rocks(c, r, 900, 200, 64, Hex("#43354C"), false);
        Crystals(c, r, 120, 900, 70, Hex("#6FE6F0"));
        Crystals(c, r, 610, 930, 90, Hex("#C18BFF"));
        // The negative size makes this cluster hang downwards from y 260.
        Crystals(c, r, 420, 260, -50, Hex("#6FE6F0"));
        // A base line of -30 puts the joining band above the picture, so only the spikes reach in,
        // with tips between about 60 and 270.
        Rocks(c, r, -30, 300, 110, Hex("#2F2537"), true);
        FillRidge(c, 1030, 24, Wave(r, 3, 1.4f), Hex("#3A2E42"), Hex("#261D2C"));
        Rocks(c, r, 1020, 120, 90, Hex("#2B2232"), false);
        Vignette(c, Hex("#120C16"), 0.65f);
    }

    // A row of pointed rocks hanging from the roof (or standing on the floor), joined at their base.
    private static void Rocks(SKCanvas c, Random r, float baseY, float maxLength, float spacing, SKColor color, bool hanging)
    {
        // Canvas y grows downwards, so 1 points a spike down from the roof and -1 points it up
        // from the floor.
        var dir = hanging ? 1 : -1;
        using var body = Fill(color);
        using var lit = Fill(Mix(color, SKColors.White, 0.1f));
        // The band joins the spikes and closes 10 outside the picture, so its straight edges stay
        // out of sight.
        using (var band = Shape(b =>
        {
            b.MoveTo(-10, hanging ? -10 : H + 10);
            for (var x = -10f; x <= W + 10; x += 12) b.LineTo(x, baseY + dir * Range(r, -6, 14));
            b.LineTo(W + 10, hanging ? -10 : H + 10);
            b.Close();
        })) c.DrawPath(band, body);
        for (var x = Range(r, -10, 10); x < W + 20; x += spacing * Range(r, 0.7f, 1.4f))
        {
            var len = Range(r, maxLength * 0.3f, maxLength);
            var half = Range(r, spacing * 0.3f, spacing * 0.6f);
            var tipX = x + Range(r, -half * 0.3f, half * 0.3f);
            using var spike = Poly(new(x - half, baseY), new(x + half, baseY), new(tipX, baseY + dir * len));
            c.DrawPath(spike, body);
            // The lighter face shares the spike's left corner and tip and covers the left 40
            // percent of its base.
            using var face = Poly(new(x - half, baseY), new(x - half * 0.2f, baseY), new(tipX, baseY + dir * len));
            c.DrawPath(face, lit);
        }
    }

    private static void Crystals(SKCanvas c, Random r, float x, float y, float size, SKColor color)
    {
        // The direction must be read before the next line drops the sign.
        var up = size > 0 ? -1 : 1;
        size = MathF.Abs(size);
        Glow(c, x, y + up * size * 0.4f, size * 2.2f, Alpha(color, 0.4f));
        for (var i = 0; i < 5; i++)
        {
            // The shards fan out at -34, -17, 0, 17 and 34 degrees, each off by up to 6.
            var angle = (i - 2) * 17f + Range(r, -6, 6);
            var len = size * (i == 2 ? 1.2f : Range(r, 0.5f, 0.9f));
            var w = size * 0.16f;
            c.Save();
            c.Translate(x + (i - 2) * w * 0.9f, y);
            // Multiplying by -up keeps the right-hand shards leaning right whether the cluster
            // stands or hangs; a plain angle would cross the hanging ones over each other.
            c.RotateDegrees(angle * -up);
            using var shard = Poly(new(-w, 0), new(-w, up * len * 0.75f), new(0, up * len), new(w, up * len * 0.75f), new(w, 0));
            using (var p = Fill(color)) c.DrawPath(shard, p);
            using var facet = Poly(new(0, 0), new(0, up * len), new(w, up * len * 0.75f), new(w, 0));
            using (var p = Fill(Mix(color, SKColors.Black, 0.25f))) c.DrawPath(facet, p);
            using (var p = Stroke(Alpha(SKColors.White, 0.6f), 2)) c.DrawLine(-w * 0.5f, up * len * 0.1f, -w * 0.5f, up * len * 0.65f, p);
            c.Restore();
        }
    }
}
