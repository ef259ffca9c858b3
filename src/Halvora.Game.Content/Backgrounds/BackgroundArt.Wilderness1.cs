/*
 * Layers a sunlit plain from the sky down to the nearest grass, with the helpers Mesa and Acacia
 * drawing the rock tables and the trees. The trees are painted between the ridges: small ones on
 * the far ridge, then a larger one after the next ridge, which gives the depth. The helpers use no
 * random numbers, so mesas and trees can be moved without disturbing the clouds, ridges or tufts,
 * which share the generator in drawing order.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class BackgroundArt
{
    // Savanna in the afternoon: flat-topped mesas in the haze, golden grass and umbrella trees.
    private static void Wilderness1(SKCanvas c, Random r)
    {
        Gradient(c, new SKRect(0, 0, W, H), new[] { Hex("#64B9E6"), Hex("#B7DCE6"), Hex("#F8E6B8") }, new[] { 0f, 0.42f, 0.66f });
        Glow(c, 520, 560, 300, Alpha(Hex("#FFF3CC"), 0.9f));
        Disc(c, 520, 560, 74, Hex("#FFF2C0"));
        Cloud(c, 200, 260, 240, Alpha(Hex("#FFFFFF"), 0.9f), Alpha(Hex("#EBDCC4"), 0.9f), r);
        Cloud(c, 600, 360, 150, Alpha(Hex("#FFFFFF"), 0.8f), Alpha(Hex("#EBDCC4"), 0.8f), r);

        Mesa(c, 60, 330, 835, 110, Hex("#D9B99A"), Hex("#C8A585"));
        Mesa(c, 430, 700, 840, 80, Hex("#DCC0A2"), Hex("#CBA98A"));
        // Comes after the mesas so that it fades them. The band thickens downwards, so their feet
        // near 835 are paler than their tops.
        Haze(c, 690, 850, Alpha(Hex("#F8E8C4"), 0.7f));
        FillRidge(c, 875, 18, Wave(r, 2, 1f), Hex("#E4C472"), Hex("#D8B45E"));
        Acacia(c, 150, 882, 110);
        Acacia(c, 600, 880, 80);
        FillRidge(c, 950, 24, Wave(r, 2, 0.8f), Hex("#DDB45A"), Hex("#CFA24A"));
        Acacia(c, 420, 960, 190);
        using (var rock = Fill(Hex("#A98462")))
        using (var rockShade = Fill(Hex("#8E6B4D")))
            foreach (var (x, y, s) in new[] { (90f, 1030f, 60f), (640f, 1050f, 80f) })
            {
                c.DrawOval(x, y, s, s * 0.55f, rock);
                c.DrawOval(x + s * 0.25f, y + s * 0.15f, s * 0.7f, s * 0.4f, rockShade);
            }
        // Painted over the rocks' lower parts, so they look sunk into the ground.
        FillRidge(c, 1060, 14, Wave(r, 2, 1.3f), Hex("#CC9C44"), Hex("#B9893A"));
        // Each tuft takes three random values, while its colour alternates by index and takes
        // none. Tufts come last because a later ridge would cover them.
        for (var i = 0; i < 40; i++) Tuft(c, Range(r, 0, W), Range(r, 960, 1270), Range(r, 20, 44), i % 2 == 0 ? Hex("#B8862F") : Hex("#E2BC62"));
    }

    private static void Mesa(SKCanvas c, float left, float right, float baseY, float height, SKColor lit, SKColor shade)
    {
        var top = baseY - height;
        // The corner offsets are fixed, so the mesa must be wider than 115 for its flat top to run
        // left to right. From 60 to 330 the top spans 115 to 270.
        using var body = Poly(new(left, baseY), new(left + 40, top + 12), new(left + 55, top), new(right - 60, top), new(right - 42, top + 14), new(right, baseY));
        using (var p = Fill(lit)) c.DrawPath(body, p);
        c.Save();
        c.ClipPath(body, antialias: true);
        using (var p = Fill(shade)) c.DrawRect(right - (right - left) * 0.3f, top, (right - left) * 0.3f + 4, height, p);
        // Layer lines start 22 below the top and repeat every 20: a top of 725 and base of 835
        // give 747, 767, 787, 807 and 827. They share the shade colour, so they show only on the
        // lit side.
        using (var p = Stroke(Alpha(shade, 0.8f), 3))
            for (var y = top + 22; y < baseY; y += 20) c.DrawLine(left, y, right, y, p);
        c.Restore();
    }

    /// <summary>
    /// All sizes are fractions of height, so a tree scales as a whole. The trunk leans to a fork at
    /// 0.55 of the height, and the crown, drawn afterwards, hides the branch tips. The crown
    /// reaches about 1.045 times the height and 0.62 to each side, so a tree of 190 spans about
    /// 236.
    /// </summary>
    private static void Acacia(SKCanvas c, float x, float baseY, float height)
    {
        using var trunk = Stroke(Hex("#6B4A2E"), height * 0.06f);
        c.DrawLine(x, baseY, x + height * 0.05f, baseY - height * 0.55f, trunk);
        c.DrawLine(x + height * 0.05f, baseY - height * 0.55f, x - height * 0.28f, baseY - height * 0.82f, trunk);
        c.DrawLine(x + height * 0.05f, baseY - height * 0.55f, x + height * 0.3f, baseY - height * 0.85f, trunk);
        using var crown = Fill(Hex("#6E8F3A"));
        using var crownLight = Fill(Hex("#86A64A"));
        c.DrawOval(x, baseY - height * 0.9f, height * 0.62f, height * 0.12f, crown);
        c.DrawOval(x - height * 0.25f, baseY - height * 0.95f, height * 0.3f, height * 0.09f, crown);
        c.DrawOval(x + height * 0.28f, baseY - height * 0.96f, height * 0.28f, height * 0.085f, crown);
        c.DrawOval(x - height * 0.1f, baseY - height * 0.99f, height * 0.36f, height * 0.055f, crownLight);
    }
}
