/*
 * Paints a catacomb wall on the canvas it is given, from back to front, so each later call covers
 * what lies under it. BoneBrick fixes the composition and calls Skull, CrossedBones and Cobweb for
 * the motifs, which depend only on their arguments. The Random goes to the masonry first and then
 * to the scatter of bones, so adding or removing a draw shifts every random choice after it.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class BackgroundArt
{
    // Catacombs: grey-violet stone set with skulls and bones, a dark archway, cobwebs, a green glow.
    private static void BoneBrick(SKCanvas c, Random r)
    {
        Masonry.Bricks(c, r, new SKRect(0, 0, W, H), 110, 56, Hex("#615A78"), Hex("#37324A"), 0.1f, 6);
        var rows = new[] { 0.2f, 0.33f, 0.46f, 0.6f, 0.73f };
        // Rows are fractions of H. Crossed bones at size 40 reach about 42 to each side, so a step
        // of at least 110 keeps neighbours in a row apart.
        foreach (var fy in rows)
            for (var x = Range(r, 20, 80); x < W; x += Range(r, 110, 190))
            {
                // Keeps the lower rows clear of the doorway, which spans x 240 to 480. The 0.2 row
                // lies above the arch and runs unbroken. Only the centre is tested, so a skull at
                // x 230 can reach under the door, which is painted later and hides that part.
                if (x > 230 && x < 490 && fy > 0.28f) continue;
                if (r.NextDouble() < 0.55) Skull(c, x, H * fy, Range(r, 22, 30), r.NextDouble() < 0.5);
                else CrossedBones(c, x, H * fy, Range(r, 30, 40));
            }

        using var door = Masonry.Arch(360, 360, 240, 960);
        c.Save();
        // The gradient, glow and steps are cut to the arch. The matching Restore must come before
        // ArchFrame, or the frame, the skull and the webs would be clipped to the opening too.
        c.ClipPath(door, antialias: true);
        Gradient(c, new SKRect(240, 360, 480, 960), new[] { Hex("#0E0C16"), Hex("#1A2A22"), Hex("#24432F") });
        Glow(c, 360, 900, 200, Alpha(Hex("#7CFF9E"), 0.35f));
        // Each step is 22 higher and 24 narrower, moved in by 12, so all stay centred on 360: the
        // first spans 260 to 460, the last 296 to 424.
        using (var step = Fill(Hex("#2B2838")))
            for (var i = 0; i < 4; i++) c.DrawRect(260 + i * 12, 900 - i * 22, 200 - i * 24, 22, step);
        c.Restore();
        Masonry.ArchFrame(c, 360, 360, 240, 960, 34, Hex("#8A839E"), Hex("#55506A"));
        Skull(c, 360, 330, 30, false);

        Cobweb(c, 0, 0, 190, false);
        Cobweb(c, W, 0, 160, true);
        Gradient(c, new SKRect(0, 960, W, H), new[] { Alpha(Hex("#100E18"), 0.35f), Alpha(Hex("#100E18"), 0.7f) });
        Vignette(c, Hex("#0B0A12"), 0.6f);
    }

    /// <summary>
    /// The point (x, y) lies midway between the eyes, and size is half the skull's width. Features
    /// are multiples of size around that origin, so only the shadow offset and the tooth stroke
    /// keep a fixed pixel size.
    /// </summary>
    private static void Skull(SKCanvas c, float x, float y, float size, bool tilted)
    {
        c.Save();
        c.Translate(x, y);
        // Turning before anything is drawn tilts the shadow together with the bone.
        if (tilted) c.RotateDegrees(-12);
        using (var shade = Fill(Alpha(SKColors.Black, 0.3f))) c.DrawOval(3, 5, size, size * 0.95f, shade);
        using var bone = Fill(Hex("#E7DFCB"));
        c.DrawOval(0, -size * 0.1f, size, size * 0.85f, bone);
        c.DrawRoundRect(new SKRect(-size * 0.5f, size * 0.35f, size * 0.5f, size * 0.85f), size * 0.15f, size * 0.15f, bone);
        using var hole = Fill(Hex("#2A2535"));
        c.DrawOval(-size * 0.38f, 0, size * 0.26f, size * 0.3f, hole);
        c.DrawOval(size * 0.38f, 0, size * 0.26f, size * 0.3f, hole);
        using (var nose = Poly(new(0, size * 0.2f), new(size * 0.12f, size * 0.42f), new(-size * 0.12f, size * 0.42f))) c.DrawPath(nose, hole);
        using var teeth = Stroke(Hex("#8C8474"), 2);
        // Five tooth lines run from -0.34 to 0.34 of size, inside the jaw's half width of 0.5, and
        // stop at its lower edge.
        for (var i = -2; i <= 2; i++) c.DrawLine(i * size * 0.17f, size * 0.58f, i * size * 0.17f, size * 0.85f, teeth);
        c.Restore();
    }

    private static void CrossedBones(SKCanvas c, float x, float y, float size)
    {
        foreach (var angle in new[] { 35f, -35f })
        {
            // Save and Restore belong inside the loop: without them the second bone would be moved
            // twice, and its -35 degrees would cancel the first turn.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(angle);
            using var bone = Fill(Hex("#DDD4BE"));
            c.DrawRoundRect(new SKRect(-size, -size * 0.12f, size, size * 0.12f), 4, 4, bone);
            foreach (var end in new[] { -size, size })
            {
                c.DrawCircle(end, -size * 0.13f, size * 0.16f, bone);
                c.DrawCircle(end, size * 0.13f, size * 0.16f, bone);
            }
            c.Restore();
        }
    }

    /// <summary>
    /// The web hangs from its corner (x, y) and fills a quarter circle downwards. Mirroring flips
    /// only x, so it fits the two top corners.
    /// </summary>
    private static void Cobweb(SKCanvas c, float x, float y, float size, bool mirrored)
    {
        using var thread = Stroke(Alpha(Hex("#D8D4E6"), 0.45f), 2);
        var dir = mirrored ? -1 : 1;
        for (var i = 0; i <= 5; i++)
        {
            var a = i / 5f * MathF.PI / 2;
            c.DrawLine(x, y, x + dir * MathF.Cos(a) * size, y + MathF.Sin(a) * size, thread);
        }
        for (var ring = 1; ring <= 4; ring++)
        {
            // The outermost ring lies at 4 / 4.5, about 0.89 of size, so the spokes run on past
            // it.
            var rr = size * ring / 4.5f;
            using var web = Shape(b =>
            {
                for (var i = 0; i <= 5; i++)
                {
                    var a = i / 5f * MathF.PI / 2;
                    var p = new SKPoint(x + dir * MathF.Cos(a) * rr, y + MathF.Sin(a) * rr);
                    if (i == 0) b.MoveTo(p);
                    else
                    {
                        // The control point sits halfway between two spokes at 0.85 of the ring's
                        // radius, which makes each strand sag towards the corner.
                        var mid = (i - 0.5f) / 5f * MathF.PI / 2;
                        b.QuadTo(x + dir * MathF.Cos(mid) * rr * 0.85f, y + MathF.Sin(mid) * rr * 0.85f, p.X, p.Y);
                    }
                }
            });
            c.DrawPath(web, thread);
        }
    }
}
