/*
 * Paints the beach background from back to front: sky, sun, clouds and gulls, then sea and island,
 * then sand and surf, with palms, shells and a starfish on top. Later layers cover the edges of
 * earlier ones, so the order of the blocks matters. Clouds, glints and shells take their variation
 * from the one Random passed in, so adding or moving a read changes those that follow. Palm, Shell
 * and Starfish scale from a single size, which lets the same palm serve for the distant island and
 * the foreground.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class BackgroundArt
{
    // A tropical beach: turquoise sea with an island, surf on the sand, palms, shells and gulls.
    private static void Beach(SKCanvas c, Random r)
    {
        Gradient(c, new SKRect(0, 0, W, 820), new[] { Hex("#2EA7EE"), Hex("#7FD0F6"), Hex("#D3F1FB") }, new[] { 0f, 0.55f, 1f });
        Glow(c, 560, 300, 280, Alpha(Hex("#FFF8D8"), 0.9f));
        Disc(c, 560, 300, 64, Hex("#FFF6C8"));
        Cloud(c, 190, 330, 250, Hex("#FFFFFF"), Hex("#D4EDF8"), r);
        Cloud(c, 560, 560, 190, Alpha(Hex("#FFFFFF"), 0.9f), Alpha(Hex("#D4EDF8"), 0.9f), r);
        using (var gull = Stroke(Hex("#3C4A5C"), 4))
            foreach (var (x, y, s) in new[] { (300f, 200f, 18f), (340f, 230f, 13f), (420f, 170f, 15f) })
                using (var wing = Shape(b => { b.MoveTo(x - s, y); b.QuadTo(x - s / 2, y - s * 0.6f, x, y); b.QuadTo(x + s / 2, y - s * 0.6f, x + s, y); }))
                    c.DrawPath(wing, gull);

        // Sea from the horizon to the shore, darker far away.
        Block(c, new SKRect(0, 820, W, 1010), Hex("#1C8FCF"), Hex("#3DC6DE"));
        using (var island = Fill(Hex("#3E9E7A"))) c.DrawOval(180, 824, 120, 22, island);
        Palm(c, 150, 818, 70, 0.8f);
        Palm(c, 205, 816, 56, -0.6f);
        using (var glint = Stroke(Alpha(Hex("#FFFFFF"), 0.65f), 3))
            for (var i = 0; i < 26; i++)
            {
                var y = Range(r, 840, 980);
                var x = Range(r, 0, W);
                // Glints grow towards the viewer: the factor is 1/3 at y = 840, giving about 7 to
                // 20 pixels, and 1.5 at y = 980, giving 30 to 90.
                var len = Range(r, 20, 60) * (y - 800) / 120;
                c.DrawLine(x, y, x + len, y, glint);
            }

        // Sand, wet sand and the white edge of the surf.
        using (var sand = Shape(b =>
        {
            b.MoveTo(-10, 1000);
            b.CubicTo(200, 975, 430, 1010, 730, 985);
            b.LineTo(730, H);
            b.LineTo(-10, H);
            b.Close();
        }))
        {
            FillPath(c, sand, Hex("#E9CC8E"), Hex("#F8E3AE"), 980, 1100);
            using var foam = Stroke(Alpha(Hex("#FFFFFF"), 0.9f), 9);
            // Repeats the top curve of the sand and must change with it. It is left open so that
            // the foam follows only the shoreline and not the sides or bottom of the sand.
            using var edge = Shape(b => { b.MoveTo(-10, 1000); b.CubicTo(200, 975, 430, 1010, 730, 985); });
            c.DrawPath(edge, foam);
        }
        Palm(c, 650, 1090, 330, -1f);
        Palm(c, 40, 1120, 250, 0.9f);
        foreach (var (x, y) in new[] { (240f, 1150f), (470f, 1200f), (380f, 1110f) }) Shell(c, x, y, r);
        Starfish(c, 560, 1180, 22);
    }

    // A palm: a curved trunk leaning by lean (−1 … 1) and a crown of drooping fronds.
    private static void Palm(SKCanvas c, float x, float baseY, float height, float lean)
    {
        var topX = x + lean * height * 0.35f;
        var topY = baseY - height;
        using (var trunk = Stroke(Hex("#9A6B3E"), height * 0.07f))
        using (var path = Shape(b => { b.MoveTo(x, baseY); b.QuadTo(x + lean * height * 0.05f, baseY - height * 0.6f, topX, topY); }))
        {
            c.DrawPath(path, trunk);
            using var ring = Stroke(Hex("#7C5430"), height * 0.012f);
            // The bark rings sit on the trunk's own curve: px and py evaluate the same quadratic
            // Bézier as the path above, so its control point must be changed in both places. t
            // runs from 0.1 to 0.91, giving ten rings. Their half length, 0.035 × height, is half
            // the trunk's width.
            for (var t = 0.1f; t < 0.95f; t += 0.09f)
            {
                var px = (1 - t) * (1 - t) * x + 2 * (1 - t) * t * (x + lean * height * 0.05f) + t * t * topX;
                var py = (1 - t) * (1 - t) * baseY + 2 * (1 - t) * t * (baseY - height * 0.6f) + t * t * topY;
                c.DrawLine(px - height * 0.035f, py, px + height * 0.035f, py, ring);
            }
        }
        using var frond = Fill(Hex("#3E9E4A"));
        using var frondDark = Fill(Hex("#2E8040"));
        // Angles are in degrees with y downwards, so -90 points up and -195 points left and
        // slightly down. The list order is the painting order.
        foreach (var angle in new[] { -160f, -125f, -90f, -55f, -20f, 10f, -195f })
        {
            var rad = angle * MathF.PI / 180;
            var len = height * 0.5f;
            var ex = topX + MathF.Cos(rad) * len;
            // Flattening the rise to 0.55 and adding 0.35 × len makes the tips droop. For height
            // 330, len is 165: the upright frond ends only 33 pixels above the crown, and the one
            // at 10° about 74 below it.
            var ey = topY + MathF.Sin(rad) * len * 0.55f + len * 0.35f;
            using var leaf = Shape(b =>
            {
                b.MoveTo(topX, topY);
                b.QuadTo(topX + MathF.Cos(rad) * len * 0.6f, topY + MathF.Sin(rad) * len * 0.6f - len * 0.12f, ex, ey);
                b.QuadTo(topX + MathF.Cos(rad) * len * 0.45f, topY + MathF.Sin(rad) * len * 0.35f + len * 0.05f, topX, topY);
                b.Close();
            });
            // The outer fronds at -160, -125, -195 and 10 are dark, the three between -90 and -20
            // light.
            c.DrawPath(leaf, angle is < -100 or > 0 ? frondDark : frond);
        }
        Disc(c, topX - height * 0.02f, topY + height * 0.03f, height * 0.035f, Hex("#6B4A2A"));
        Disc(c, topX + height * 0.03f, topY + height * 0.04f, height * 0.035f, Hex("#6B4A2A"));
    }

    private static void Shell(SKCanvas c, float x, float y, Random r)
    {
        var s = Range(r, 12, 18);
        using var shell = Fill(Hex("#F6B7A8"));
        using var rib = Stroke(Hex("#D98C7C"), 2);
        using var fan = Shape(b =>
        {
            b.MoveTo(x, y + s * 0.4f);
            b.LineTo(x - s, y - s * 0.2f);
            // The arc sweeps 140° clockwise over the top, from 200° to 340°. Passing false joins
            // it to the previous point by a line instead of starting a new contour, so Close can
            // return to the hinge.
            b.ArcTo(new SKRect(x - s, y - s, x + s, y + s * 0.6f), 200, 140, false);
            b.Close();
        });
        c.DrawPath(fan, shell);
        for (var i = -2; i <= 2; i++) c.DrawLine(x, y + s * 0.4f, x + i * s * 0.38f, y - s * 0.7f, rib);
    }

    private static void Starfish(SKCanvas c, float x, float y, float size)
    {
        using var p = Fill(Hex("#F2874A"));
        using var star = Shape(b =>
        {
            for (var i = 0; i < 10; i++)
            {
                var a = -MathF.PI / 2 + i * MathF.PI / 5;
                var rad = i % 2 == 0 ? size : size * 0.42f;
                // Heights are squashed to 0.7 so that the star seems to lie on the sand: at size
                // 22 its upper tip is 15.4 pixels from the centre.
                var pt = new SKPoint(x + MathF.Cos(a) * rad, y + MathF.Sin(a) * rad * 0.7f);
                if (i == 0) b.MoveTo(pt); else b.LineTo(pt);
            }
            b.Close();
        });
        c.DrawPath(star, p);
    }
}
