/*
 * Paints a frozen valley from the sky forward: two mountain ranges, a lake, two snow banks with
 * firs between them, and falling snow last. SnowyPine draws an ordinary Pine and lays snow over it
 * in three tiers. The Random feeds the peaks, streaks, banks, firs, shadows and flakes in turn, so
 * moving a call changes the later ones.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class BackgroundArt
{
    // A frozen valley: white peaks, a glassy lake, snow banks with frosted firs, snow in the air.
    private static void Ice(SKCanvas c, Random r)
    {
        Gradient(c, new SKRect(0, 0, W, H), new[] { Hex("#6FB8E8"), Hex("#B9E2F6"), Hex("#EAF8FE") }, new[] { 0f, 0.45f, 0.66f });
        Glow(c, 170, 300, 260, Alpha(Hex("#FFFFFF"), 0.8f));
        Disc(c, 170, 300, 48, Hex("#FDFEFF"));

        Mountains(c, PeakLine(r, 800, 150, 330, 3), Hex("#CFE7F6"), Hex("#A8CDE6"), Hex("#FFFFFF"), 70);
        Haze(c, 600, 810, Alpha(Hex("#EEF9FE"), 0.7f));
        Mountains(c, PeakLine(r, 860, 60, 170, 5), Hex("#B5DAF0"), Hex("#8FBFDE"), Hex("#F5FBFF"), 40);

        // The frozen lake with a few streaks of reflected sky.
        Block(c, new SKRect(0, 855, W, 935), Hex("#A8DDF4"), Hex("#CDEEFA"));
        using (var streak = Stroke(Alpha(Hex("#FFFFFF"), 0.6f), 3))
            for (var i = 0; i < 9; i++)
            {
                // The range keeps the streaks inside the lake, which spans y 855 to 935.
                var x = Range(r, 0, W);
                var y = Range(r, 868, 928);
                c.DrawLine(x, y, x + Range(r, 40, 140), y, streak);
            }

        FillRidge(c, 940, 22, Wave(r, 2, 1f), Hex("#F4FAFE"), Hex("#DCEEF9"));
        for (var i = 0; i < 7; i++) SnowyPine(c, Range(r, 0, W), 950 + Range(r, -6, 6), Range(r, 120, 170));
        FillRidge(c, 1030, 26, Wave(r, 2, 0.9f), Hex("#FFFFFF"), Hex("#E3F1FA"));
        using (var shadow = Fill(Alpha(Hex("#B7D6EE"), 0.55f)))
            for (var i = 0; i < 6; i++) c.DrawOval(Range(r, 0, W), Range(r, 1080, 1250), Range(r, 60, 130), Range(r, 10, 22), shadow);
        // These two firs come after both banks, so they stand in front and frame the view.
        SnowyPine(c, 40, 1090, 260);
        SnowyPine(c, 680, 1070, 230);

        // Flakes are drawn last so that they fall in front of the whole scene.
        using var flake = Fill(Alpha(Hex("#FFFFFF"), 0.85f));
        for (var i = 0; i < 140; i++) c.DrawCircle(Range(r, 0, W), Range(r, 0, H), Range(r, 1.5f, 4.5f), flake);
    }

    /// <summary>
    /// The snow is placed by this method's own tier arithmetic, since Pine is only told the base
    /// and height. If Pine's proportions change, these factors must follow.
    /// </summary>
    private static void SnowyPine(SKCanvas c, float x, float baseY, float height)
    {
        Pine(c, x, baseY, height, Hex("#2F7F86"), Hex("#246A72"), Hex("#5A4636"));
        using var snow = Fill(Hex("#F7FCFF"));
        var w = height * 0.42f;
        for (var i = 0; i < 3; i++)
        {
            // At height 260 the tiers end about 31, 99 and 166 above the base, with half widths of
            // about 55, 42 and 28.
            var bottom = baseY - height * (0.12f + 0.26f * i);
            var top = bottom - height * (0.5f - 0.06f * i);
            var half = w * (1f - 0.24f * i) / 2f;
            // Snow on the upper part of each tier, its lower edge scalloped.
            var cut = top + (bottom - top) * 0.45f;
            // A tier's sides run straight from its tip, so 45 percent of the way down the half
            // width is 45 percent too.
            var cutHalf = half * 0.45f;
            using var cap = Poly(new(x, top - 1), new(x + cutHalf, cut), new(x + cutHalf * 0.4f, cut - 5), new(x, cut + 3), new(x - cutHalf * 0.5f, cut - 4), new(x - cutHalf, cut));
            c.DrawPath(cap, snow);
            c.DrawOval(x - half * 0.55f, bottom - 3, half * 0.35f, 5, snow);
            c.DrawOval(x + half * 0.5f, bottom - 2, half * 0.3f, 4, snow);
        }
    }
}
