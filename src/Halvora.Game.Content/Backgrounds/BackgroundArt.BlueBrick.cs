/*
 * Paints a castle hall at night from back to front: brick wall, two windows with their view,
 * banners, torch and floor, then shading over the whole picture. The night view is clipped to the
 * window arch, and the frame and sill are added once the clip is lifted. The bricks and stars
 * share one Random, so the order of these calls affects the picture.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class BackgroundArt
{
    // A castle hall of blue brick: two tall windows onto a moonlit night, torches and banners.
    private static void BlueBrick(SKCanvas c, Random r)
    {
        Masonry.Bricks(c, r, new SKRect(0, 0, W, H), 96, 44, Hex("#4A66B0"), Hex("#2C3D74"), 0.1f);
        foreach (var cx in new[] { 190f, 530f })
        {
            using var opening = Masonry.Arch(cx, 250, 190, 760);
            c.Save();
            // Holds the sky, stars, moon, hill and bars inside the arch until Restore; the frame
            // and sill reach beyond the opening and would be cut off if drawn before it.
            c.ClipPath(opening, antialias: true);
            Gradient(c, new SKRect(cx - 100, 250, cx + 100, 760), new[] { Hex("#1B2350"), Hex("#36408A"), Hex("#6A6FB8") });
            Stars(c, r, 26, new SKRect(cx - 95, 255, cx + 95, 640), Hex("#FFFFFF"));
            // True only for the window at 190, so there is one moon.
            if (cx < 300)
            {
                Glow(c, cx + 30, 370, 110, Alpha(Hex("#E8ECFF"), 0.5f));
                Disc(c, cx + 30, 370, 34, Hex("#F4F2E6"));
                // A second disc in a night-sky colour, moved 14 right and 8 up, covers part of the
                // moon and leaves a crescent open to the lower left.
                Disc(c, cx + 44, 362, 29, Hex("#3A4490"));
            }
            using (var hill = Fill(Hex("#2A3068"))) c.DrawOval(cx - 20, 770, 150, 70, hill);
            using (var bar = Stroke(Hex("#1E2A55"), 8))
            {
                c.DrawLine(cx, 250, cx, 760, bar);
                c.DrawLine(cx - 100, 520, cx + 100, 520, bar);
            }
            c.Restore();
            Masonry.ArchFrame(c, cx, 250, 190, 760, 30, Hex("#8FA3D6"), Hex("#5E72AE"));
            using (var sill = Fill(Hex("#9DB0E0"))) c.DrawRoundRect(new SKRect(cx - 130, 752, cx + 130, 782), 6, 6, sill);
            using (var sillShade = Fill(Hex("#6276B4"))) c.DrawRect(cx - 126, 772, 252, 10, sillShade);
        }

        // Banners hanging between the windows and at the sides.
        foreach (var (x, color) in new[] { (360f, Hex("#D9433C")), (40f, Hex("#E0A93A")), (680f, Hex("#E0A93A")) })
        {
            using var rod = Fill(Hex("#3B2E2A"));
            c.DrawRoundRect(new SKRect(x - 56, 176, x + 56, 188), 5, 5, rod);
            // The bottom edge rises from 470 at the corners to 430 in the middle, which gives the
            // cloth its two points.
            using var cloth = Poly(new(x - 44, 186), new(x + 44, 186), new(x + 44, 470), new(x, 430), new(x - 44, 470));
            using (var p = Fill(color)) c.DrawPath(cloth, p);
            using (var p = Fill(Alpha(SKColors.Black, 0.15f))) c.DrawRect(x + 18, 186, 26, 270, p);
            using var emblem = Fill(Hex("#FFF0C8"));
            c.DrawCircle(x, 280, 20, emblem);
            using var star = Fill(color);
            // A smaller disc in the banner's colour turns the pale emblem into a ring.
            c.DrawCircle(x, 280, 9, star);
        }
        Masonry.Torch(c, 360, 640);

        // A stone floor ledge, then the shadow falling towards the bottom.
        Block(c, new SKRect(0, 930, W, 960), Hex("#8A9ACC"), Hex("#6F80B7"));
        Masonry.Bricks(c, r, new SKRect(0, 960, W, H), 150, 60, Hex("#3C5396"), Hex("#243363"), 0.08f);
        // These fades come after the scene so that they darken banners, torch and floor alike.
        // Both ends use one colour and only the alpha changes, so the fade brings in no other
        // tint.
        Gradient(c, new SKRect(0, 0, W, 260), new[] { Alpha(Hex("#101632"), 0.7f), Alpha(Hex("#101632"), 0f) });
        Gradient(c, new SKRect(0, 940, W, H), new[] { Alpha(Hex("#101632"), 0f), Alpha(Hex("#101632"), 0.55f) });
        Vignette(c, Hex("#0C1230"), 0.55f);
    }
}
