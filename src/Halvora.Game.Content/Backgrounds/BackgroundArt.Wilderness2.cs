/*
 * Composes a sunset canyon in depth order, using Butte for the banded towers, StoneArch for the
 * pierced rock and Scrub for the dry bushes. The far buttes leave a gap from 270 to 470 at their
 * feet, and the sun, 270 to 450 wide, sets inside it behind the first ridge. Butte takes a varying
 * number of values from the shared generator, so resizing one can change the later buttes, ridges
 * and scrub. StoneArch and Scrub take none themselves.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class BackgroundArt
{
    // Red-rock canyon country at sunset: banded buttes, a stone arch, dry scrub.
    private static void Wilderness2(SKCanvas c, Random r)
    {
        Gradient(c, new SKRect(0, 0, W, H), new[] { Hex("#3E4F99"), Hex("#B0658F"), Hex("#F59A6A"), Hex("#FFD08A") }, new[] { 0f, 0.35f, 0.55f, 0.7f });
        Glow(c, 360, 860, 380, Alpha(Hex("#FFE0A0"), 0.8f));
        Disc(c, 360, 860, 90, Hex("#FFE6A8"));
        using (var streak = Fill(Alpha(Hex("#FFC0A0"), 0.55f)))
            foreach (var (x, y, w) in new[] { (120f, 420f, 260f), (460f, 520f, 300f), (260f, 640f, 200f) })
                c.DrawRoundRect(new SKRect(x - w / 2, y, x + w / 2, y + 14), 7, 7, streak);

        Butte(c, r, -40, 240, 880, 230, Hex("#C46A4C"), Hex("#A65640"));
        Butte(c, r, 500, 760, 880, 300, Hex("#C06448"), Hex("#A2523C"));
        Haze(c, 700, 890, Alpha(Hex("#FFC08A"), 0.5f));
        FillRidge(c, 900, 16, Wave(r, 2, 1f), Hex("#B85A3E"), Hex("#A34D35"));
        StoneArch(c, 190, 980, 300, 250, Hex("#A5482F"), Hex("#853826"));
        Butte(c, r, 520, 760, 1010, 200, Hex("#9A4430"), Hex("#7C3626"));
        FillRidge(c, 1040, 18, Wave(r, 2, 1.3f), Hex("#8E4230"), Hex("#6E3124"));
        for (var i = 0; i < 7; i++) Scrub(c, Range(r, 0, W), 1060 + Range(r, -10, 40), Range(r, 26, 50), Hex("#5E4A2E"));
        Vignette(c, Hex("#2A0E10"), 0.35f);
    }

    private static void Butte(SKCanvas c, Random r, float left, float right, float baseY, float height, SKColor lit, SKColor shade)
    {
        // Feet spread 30 beyond left and right, and the width must exceed 60 for the top edge to
        // run left to right. Shape runs its callback at once, so the random tilt of the top is
        // drawn before the band values.
        var top = baseY - height;
        using var body = Shape(b =>
        {
            b.MoveTo(left - 30, baseY);
            b.LineTo(left, top + height * 0.35f);
            b.LineTo(left + 14, top + 8);
            b.LineTo(left + 30, top);
            b.LineTo(right - 30, top + Range(r, -6, 6));
            b.LineTo(right - 12, top + 10);
            b.LineTo(right, top + height * 0.4f);
            b.LineTo(right + 30, baseY);
            b.Close();
        });
        using (var p = Fill(lit)) c.DrawPath(body, p);
        c.Save();
        c.ClipPath(body, antialias: true);
        // Starts 10 above the top because the right corner may be lifted by up to 6, and runs past
        // the foot on the right; the clip trims the excess.
        using (var p = Fill(shade)) c.DrawRect(right - (right - left) * 0.32f, top - 10, (right - left) * 0.32f + 40, height + 20, p);
        using (var band = Fill(Alpha(Hex("#7A2E22"), 0.35f)))
            for (var y = top + 24f; y < baseY; y += Range(r, 22, 40)) c.DrawRect(left - 40, y, right - left + 80, Range(r, 5, 12), band);
        using (var light = Fill(Alpha(Hex("#FFD9A0"), 0.25f))) c.DrawRect(left - 40, top, right - left + 80, 10, light);
        c.Restore();
    }

    private static void StoneArch(SKCanvas c, float cx, float baseY, float width, float height, SKColor color, SKColor shade)
    {
        using var outer = Shape(b =>
        {
            b.MoveTo(cx - width / 2, baseY);
            // A cubic with both controls at one height rises to three quarters of it, so 1.3 gives
            // a peak of 0.975 of the height, about 244 for 250.
            b.CubicTo(cx - width / 2, baseY - height * 1.3f, cx + width / 2, baseY - height * 1.3f, cx + width / 2, baseY);
            b.Close();
        });
        using var inner = Shape(b =>
        {
            // The hole starts 2 below the base so that the cut passes right through the bottom
            // edge. It leaves legs 0.2 of the width each, 60 for a width of 300.
            b.MoveTo(cx - width * 0.3f, baseY + 2);
            b.CubicTo(cx - width * 0.3f, baseY - height * 0.95f, cx + width * 0.3f, baseY - height * 0.95f, cx + width * 0.3f, baseY + 2);
            b.Close();
        });
        using var arch = outer.Op(inner, SKPathOp.Difference);
        // If the path operation gives no result, the arch is left out and the rest of the scene is
        // painted unchanged.
        if (arch is null) return;
        using (var p = Fill(color)) c.DrawPath(arch, p);
        c.Save();
        c.ClipPath(arch, antialias: true);
        using (var p = Fill(shade)) c.DrawRect(cx + width * 0.12f, baseY - height * 1.2f, width, height * 1.3f, p);
        c.Restore();
    }

    private static void Scrub(SKCanvas c, float x, float baseY, float size, SKColor color)
    {
        using var twig = Stroke(color, 3);
        for (var i = -3; i <= 3; i++)
            c.DrawLine(x, baseY, x + i * size * 0.28f, baseY - size * (1f - MathF.Abs(i) * 0.12f), twig);
    }
}
