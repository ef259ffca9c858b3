/*
 * Paints a candle-lit brick wall: masonry first, then a tint, three niches, a long shelf, and
 * finally overlays that darken the lower part and the edges. Each niche is clipped, framed and
 * filled with candles before its sill and wax go over their feet.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class BackgroundArt
{
    // A warm crypt of clay brick: niches full of candles, wax dripping from a shelf.
    private static void CandleBrick(SKCanvas c, Random r)
    {
        Masonry.Bricks(c, r, new SKRect(0, 0, W, H), 84, 40, Hex("#9C5434"), Hex("#5A2E1E"), 0.12f);
        Gradient(c, new SKRect(0, 0, W, H), new[] { Alpha(Hex("#2A120A"), 0.55f), Alpha(Hex("#2A120A"), 0.1f), Alpha(Hex("#2A120A"), 0.5f) });

        foreach (var (cx, top, width, bottom) in new[] { (130f, 330f, 150f, 640f), (360f, 250f, 190f, 700f), (590f, 330f, 150f, 640f) })
        {
            using var niche = Masonry.Arch(cx, top, width, bottom);
            c.Save();
            c.ClipPath(niche, antialias: true);
            Gradient(c, new SKRect(cx - width, top, cx + width, bottom), new[] { Hex("#2B130C"), Hex("#4A2415") });
            c.Restore();
            Masonry.ArchFrame(c, cx, top, width, bottom, 22, Hex("#C98E5E"), Hex("#8E5A36"));
            // The niche 190 wide gets five candles, the two 150 wide get three.
            var count = width > 160 ? 5 : 3;
            for (var i = 0; i < count; i++)
            {
                // Candles spread evenly over 68 percent of the width: at width 150 they stand at
                // cx - 51, cx and cx + 51. The count must stay above 1, or the division by count -
                // 1 fails.
                var x = cx - width * 0.34f + width * 0.68f * i / (count - 1);
                // Integer division picks the middle candle, index 1 of 3 or 2 of 5, and makes it
                // taller.
                var h = Range(r, 50, 120) * (i == count / 2 ? 1.3f : 1f);
                Masonry.Candle(c, x, bottom - 4, h, Range(r, 16, 22));
            }
            using (var sill = Fill(Hex("#D5A070"))) c.DrawRoundRect(new SKRect(cx - width / 2 - 26, bottom - 4, cx + width / 2 + 26, bottom + 18), 5, 5, sill);
            using (var wax = Fill(Hex("#F3E4C4")))
                for (var i = 0; i < 4; i++)
                {
                    var x = cx + Range(r, -width / 2, width / 2);
                    c.DrawRoundRect(new SKRect(x, bottom + 10, x + 8, bottom + 18 + Range(r, 10, 34)), 4, 4, wax);
                }
        }

        // A long shelf with more candles low on the wall.
        using (var shelf = Fill(Hex("#6B3A22"))) c.DrawRect(0, 900, W, 26, shelf);
        using (var lip = Fill(Hex("#8A5030"))) c.DrawRect(0, 900, W, 7, lip);
        for (var x = 40f; x < W; x += Range(r, 70, 110)) Masonry.Candle(c, x, 900, Range(r, 40, 90), Range(r, 14, 20));
        Gradient(c, new SKRect(0, 930, W, H), new[] { Alpha(Hex("#1E0C06"), 0.2f), Alpha(Hex("#1E0C06"), 0.6f) });
        Vignette(c, Hex("#1A0A04"), 0.6f);
    }
}
