/*
 * Builds the scene from far to near: sky and ash, distant mountains, the cone with its lava, then
 * the foreground rock, river and embers. The random generator is shared by the clouds, mountains,
 * ridges and embers in that order, so an extra draw early on changes everything random after it.
 * Lava is painted inside a clip of the cone, which is restored before the crater's glow so that
 * the light can spill into the sky.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class BackgroundArt
{
    // An erupting volcano: a smoky red sky, lava running down the cone, embers and black rock.
    private static void Volcano(SKCanvas c, Random r)
    {
        Gradient(c, new SKRect(0, 0, W, H), new[] { Hex("#1E0B14"), Hex("#5A1820"), Hex("#C4402A"), Hex("#F08A3A") }, new[] { 0f, 0.35f, 0.6f, 0.72f });
        // Ash clouds rolling out of the crater.
        foreach (var (x, y, w, a) in new[] { (330f, 330f, 420f, 0.9f), (500f, 200f, 360f, 0.85f), (200f, 180f, 320f, 0.8f), (420f, 440f, 300f, 0.95f) })
            Cloud(c, x, y, w, Alpha(Hex("#3E2A2E"), a), Alpha(Hex("#2A1A1E"), a), r);
        Glow(c, 380, 520, 260, Alpha(Hex("#FF7A2A"), 0.7f));

        // Peaks land 60 to 160 above 860, well below the cone's lip at 540. With no snow colour
        // the cap pass is skipped, so the depth of 0 has no effect.
        Mountains(c, PeakLine(r, 860, 60, 160, 4), Hex("#4A2226"), Hex("#3A1A1E"), null, 0);
        // The cone with its crater lip and lava tongues.
        using var cone = Poly(new(20, 900), new(300, 540), new(330, 556), new(430, 552), new(460, 540), new(720, 900));
        using (var p = Fill(Hex("#3A1E22"))) c.DrawPath(cone, p);
        c.Save();
        // The flows start at 548, above the dipped lip, and end at 910, below the cone's base at
        // 900. The clip trims both ends to the rock.
        c.ClipPath(cone, antialias: true);
        using (var p = Fill(Hex("#2A1518")))
        using (var shade = Poly(new(380, 540), new(720, 900), new(470, 900))) c.DrawPath(shade, p);
        foreach (var (x0, x1, w) in new[] { (360f, 250f, 22f), (400f, 470f, 28f), (430f, 600f, 18f), (340f, 140f, 16f) })
        {
            // Each flow runs from x0 at the lip to x1 at the foot and widens from w to 1.6 w. For
            // (360, 250, 22) it is 22 wide at the top and spans 232.4 to 267.6 at the bottom.
            using var flow = Shape(b =>
            {
                b.MoveTo(x0 - w / 2, 548);
                b.CubicTo(x0 - w, 650, x1 - w, 760, x1 - w * 0.8f, 910);
                b.LineTo(x1 + w * 0.8f, 910);
                b.CubicTo(x1 + w, 760, x0 + w, 650, x0 + w / 2, 548);
                b.Close();
            });
            using (var p = Fill(Hex("#FF6A1E"))) c.DrawPath(flow, p);
            using (var p = Stroke(Hex("#FFD04A"), w * 0.3f))
            using (var core = Shape(b => { b.MoveTo(x0, 548); b.CubicTo(x0, 650, x1, 760, x1, 910); }))
                c.DrawPath(core, p);
        }
        c.Restore();
        Glow(c, 380, 545, 120, Alpha(Hex("#FFD060"), 0.9f));
        // Drawn after the flows, this oval covers x 310 to 450 and hides their cut tops.
        using (var lip = Fill(Hex("#FFB040"))) c.DrawOval(380, 549, 70, 10, lip);

        FillRidge(c, 930, 20, Wave(r, 3, 1.1f), Hex("#2C1518"), Hex("#1E0E11"));
        // A lava river glowing across the foreground.
        using (var river = Shape(b =>
        {
            b.MoveTo(-10, 1000);
            b.CubicTo(200, 960, 420, 1040, 730, 990);
            b.LineTo(730, 1020);
            b.CubicTo(420, 1070, 200, 990, -10, 1032);
            b.Close();
        }))
        {
            using (var p = Fill(Hex("#FF7424"))) c.DrawPath(river, p);
            using var hot = Stroke(Alpha(Hex("#FFE070"), 0.9f), 6);
            // Each point lies midway between the river's two banks, for example 1016 between 1000
            // and 1032 on the left, so all three curves must move together. The ends at -10 and
            // 730 keep the river's closing edges off the canvas.
            using var line = Shape(b => { b.MoveTo(-10, 1016); b.CubicTo(200, 975, 420, 1055, 730, 1005); });
            c.DrawPath(line, hot);
        }
        Glow(c, 360, 1010, 300, Alpha(Hex("#FF8A30"), 0.35f));
        FillRidge(c, 1070, 26, Wave(r, 3, 1.3f), Hex("#241114"), Hex("#140809"));
        for (var i = 0; i < 60; i++)
        {
            // Position and size are drawn in a fixed order; swapping these calls would scatter the
            // embers differently.
            var x = Range(r, 0, W);
            var y = Range(r, 150, 1000);
            var s = Range(r, 1.5f, 4f);
            Glow(c, x, y, s * 4, Alpha(Hex("#FF9A40"), 0.5f));
            Disc(c, x, y, s, Hex("#FFD27A"));
        }
        Vignette(c, Hex("#100406"), 0.5f);
    }
}
