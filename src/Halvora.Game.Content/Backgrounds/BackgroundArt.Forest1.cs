/*
 * Paints a pine wood from the sky forward, with haze after the first two tree rows to push them
 * back. PineRow scatters firs along a base line, and ridges drawn after the rows cover their feet.
 * Light shafts, framing trunks and leaf crowns follow, and the foreground ridge with bushes,
 * mushrooms and grass comes last. Rows, ridges and scattered plants share the one Random, so a
 * change to one changes those after it.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class BackgroundArt
{
    // A sunny pine forest: rows of firs into the haze, light falling through, mushrooms in the grass.
    private static void Forest1(SKCanvas c, Random r)
    {
        Gradient(c, new SKRect(0, 0, W, H), new[] { Hex("#86D0F2"), Hex("#C8EDF3"), Hex("#E9F7E1") }, new[] { 0f, 0.45f, 0.7f });
        Glow(c, 470, 180, 360, Alpha(Hex("#FFFBE0"), 0.85f));
        Cloud(c, 180, 250, 200, Alpha(Hex("#FFFFFF"), 0.9f), Alpha(Hex("#D8EEF4"), 0.9f), r);

        PineRow(c, r, 800, 110, 170, 26, Hex("#A9D6B3"), null);
        Haze(c, 640, 820, Alpha(Hex("#E6F6E4"), 0.7f));
        PineRow(c, r, 870, 170, 250, 40, Hex("#77BC88"), Hex("#69AD7A"));
        Haze(c, 760, 890, Alpha(Hex("#E6F6E4"), 0.35f));
        FillRidge(c, 900, 14, Wave(r, 2, 1f), Hex("#78C265"), Hex("#67B257"));
        PineRow(c, r, 960, 240, 330, 70, Hex("#4E9C60"), Hex("#428A53"));
        FillRidge(c, 985, 16, Wave(r, 2, 1f), Hex("#62B552"), Hex("#52A244"));

        // Shafts of light between the trunks.
        using (var ray = Fill(Alpha(Hex("#FFFDE8"), 0.16f)))
            foreach (var x in new[] { 260f, 420f, 560f })
            {
                // Each shaft leans left and widens from 70 at the top to 110 at y 1000.
                using var shaft = Poly(new(x, 0), new(x + 70, 0), new(x - 80, 1000), new(x - 190, 1000));
                c.DrawPath(shaft, ray);
            }

        // Big trunks framing the view, their crowns hanging in from the top corners.
        using (var trunk = Fill(Hex("#6B4A33")))
        using (var bark = Fill(Hex("#563A28")))
        {
            // The dark bark strip lies on the side of each trunk that faces the middle: 38 to 58
            // on the left, 672 to 688 on the right.
            c.DrawRect(-20, 0, 78, 1100, trunk);
            c.DrawRect(38, 0, 20, 1100, bark);
            c.DrawRect(672, 0, 70, 1100, trunk);
            c.DrawRect(672, 0, 16, 1100, bark);
        }
        using (var leaves = Fill(Hex("#3F8E4C")))
        using (var light = Fill(Hex("#56A65C")))
        {
            // Three crowns fill each top corner, partly outside the picture. The highlight sits a
            // quarter radius up and to the left, well inside its crown.
            foreach (var (x, y, rad) in new[] { (-30f, 40f, 150f), (110f, -20f, 120f), (60f, 150f, 100f), (740f, 60f, 150f), (610f, -10f, 115f), (680f, 170f, 95f) })
            {
                c.DrawCircle(x, y, rad, leaves);
                c.DrawCircle(x - rad * 0.25f, y - rad * 0.25f, rad * 0.55f, light);
            }
        }

        // The framing trunks end at y 1100, so this ridge has to come after them to cover their
        // cut ends.
        FillRidge(c, 1070, 12, Wave(r, 2, 1.4f), Hex("#55AA46"), Hex("#438F38"));
        for (var i = 0; i < 6; i++) Bush(c, Range(r, 0, W), 1075 + Range(r, -6, 6), Range(r, 50, 80), Hex("#3F9540"), Hex("#52AB4C"));
        // The second value scales the base size of 44, so 0.7 gives a mushroom of about 31.
        foreach (var (x, s) in new[] { (150f, 1f), (180f, 0.7f), (560f, 0.85f) }) Mushroom(c, x, 1095, 44 * s);
        for (var i = 0; i < 22; i++) Tuft(c, Range(r, 0, W), Range(r, 1085, 1270), Range(r, 18, 32), Hex("#3C8C34"));
    }

    /// <summary>
    /// Trees stand 0.8 to 1.25 spacings apart and up to 8 off the base line, which breaks up the
    /// row. The spacing must be positive, or x never reaches the right edge. A null shade is handed
    /// on to Pine as it is.
    /// </summary>
    private static void PineRow(SKCanvas c, Random r, float baseY, float minH, float maxH, float spacing, SKColor color, SKColor? shade)
    {
        for (var x = Range(r, -30, 0); x < W + 30; x += spacing * Range(r, 0.8f, 1.25f))
            Pine(c, x, baseY + Range(r, -8, 8), Range(r, minH, maxH), color, shade);
    }

    /// <summary>
    /// Three circles merge into one mass that sinks a little below y, about 14 at size 80, so the
    /// bush looks rooted in the ground.
    /// </summary>
    private static void Bush(SKCanvas c, float x, float y, float size, SKColor color, SKColor light)
    {
        using var p = Fill(color);
        c.DrawCircle(x - size * 0.45f, y - size * 0.25f, size * 0.42f, p);
        c.DrawCircle(x + size * 0.4f, y - size * 0.22f, size * 0.38f, p);
        c.DrawCircle(x, y - size * 0.45f, size * 0.5f, p);
        using var l = Fill(light);
        c.DrawCircle(x - size * 0.12f, y - size * 0.62f, size * 0.22f, l);
    }

    /// <summary>
    /// The point (x, y) is the foot of the stem, and all parts are fractions of size measured up
    /// from it.
    /// </summary>
    private static void Mushroom(SKCanvas c, float x, float y, float size)
    {
        using var stem = Fill(Hex("#F6EEDC"));
        c.DrawRoundRect(new SKRect(x - size * 0.16f, y - size * 0.75f, x + size * 0.16f, y), size * 0.1f, size * 0.1f, stem);
        using var cap = Fill(Hex("#E5483D"));
        c.DrawOval(x, y - size * 0.75f, size * 0.55f, size * 0.36f, cap);
        using var bottomCut = Fill(Hex("#B9352E"));
        // The band lies just under the cap's widest line and is slightly narrower than the cap
        // there, so it darkens the underside without sticking out.
        c.DrawRect(x - size * 0.5f, y - size * 0.72f, size, size * 0.08f, bottomCut);
        Disc(c, x - size * 0.22f, y - size * 0.88f, size * 0.09f, Hex("#FFFFFF"));
        Disc(c, x + size * 0.2f, y - size * 0.82f, size * 0.07f, Hex("#FFFFFF"));
        Disc(c, x + size * 0.02f, y - size * 0.98f, size * 0.06f, Hex("#FFFFFF"));
    }
}
