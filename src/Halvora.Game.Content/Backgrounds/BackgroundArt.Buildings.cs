/*
 * Paints a city street from the sky forward, relying on paint order for depth. Skyline is called
 * three times with a lower base line and a darker colour each time, and haze laid between the
 * calls fades the rows behind. The pavement then covers the feet of the nearest towers, and lamps
 * and trees stand on it. Towers and windows take their values from the one Random, so the rows
 * depend on the order of the calls.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class BackgroundArt
{
    // A city in the late afternoon: three rows of towers fading into a warm sky, a street in front.
    private static void Buildings(SKCanvas c, Random r)
    {
        Gradient(c, new SKRect(0, 0, W, H), new[] { Hex("#5BB5EE"), Hex("#A9D8F2"), Hex("#FFE1B8"), Hex("#FFC59A") }, new[] { 0f, 0.38f, 0.62f, 0.78f });
        Glow(c, 190, 760, 330, Alpha(Hex("#FFE6B0"), 0.85f));
        Disc(c, 190, 760, 60, Hex("#FFF0C8"));
        Cloud(c, 520, 260, 230, Alpha(Hex("#FFFFFF"), 0.92f), Alpha(Hex("#F6DCCB"), 0.9f), r);
        Cloud(c, 150, 420, 170, Alpha(Hex("#FFFFFF"), 0.85f), Alpha(Hex("#F6DCCB"), 0.85f), r);

        // The farthest row passes null for lit, which leaves its towers without windows, so its
        // litShare of 0 is never read.
        Skyline(c, r, 930, 140, 330, 44, 80, Hex("#C7CDE3"), null, 0);
        Haze(c, 700, 930, Alpha(Hex("#FFE3C4"), 0.55f));
        Skyline(c, r, 980, 180, 420, 60, 110, Hex("#8F9AC0"), Alpha(Hex("#FFF0B8"), 0.75f), 0.35f);
        Haze(c, 850, 990, Alpha(Hex("#FFD9B8"), 0.3f));
        // This row stands on 1050, just below the pavement's top at 1040, so the pavement has to
        // be drawn afterwards to hide the feet.
        Skyline(c, r, 1050, 160, 360, 90, 150, Hex("#5C6690"), Alpha(Hex("#FFE49A"), 0.9f), 0.45f);

        // The street: pavement, kerb and road.
        Block(c, new SKRect(0, 1040, W, 1080), Hex("#B9B3C4"), Hex("#A29CB0"));
        Block(c, new SKRect(0, 1080, W, 1092), Hex("#7F7990"), Hex("#7F7990"));
        Block(c, new SKRect(0, 1092, W, H), Hex("#4D4B5E"), Hex("#3B3A4A"));
        using (var dash = Fill(Hex("#F2E7B5")))
            for (var x = 10f; x < W; x += 120) c.DrawRoundRect(new SKRect(x, 1178, x + 60, 1188), 4, 4, dash);
        foreach (var x in new[] { 70f, 360f, 650f }) StreetLamp(c, x, 1060);
        foreach (var x in new[] { 215f, 505f }) RoundTree(c, x, 1062, 120, Hex("#6DBB5A"), Hex("#58A248"), Hex("#7A5A3C"), r);
    }

    // One row of towers standing on baseY, with roof details and a grid of windows.
    private static void Skyline(SKCanvas c, Random r, float baseY, float minH, float maxH, float minW, float maxW, SKColor color, SKColor? lit, float litShare)
    {
        var x = Range(r, -40, 0);
        using var body = Fill(color);
        using var side = Fill(Mix(color, SKColors.Black, 0.12f));
        // With no lit colour this stays null, which a using declaration accepts, and the window
        // grid below is skipped.
        using var glass = lit is { } l ? Fill(l) : null;
        using var dark = Fill(Mix(color, SKColors.Black, 0.25f));
        while (x < W + 20)
        {
            var w = Range(r, minW, maxW);
            var h = Range(r, minH, maxH);
            var top = baseY - h;
            c.DrawRect(x, top, w, h + 2, body);
            c.DrawRect(x + w * 0.78f, top, w * 0.22f, h + 2, side);
            // Next(4) gives 0 to 3. The value 3 has no case and leaves a flat roof; the others add
            // a mast, a roof box or a gable.
            switch (r.Next(4))
            {
                case 0:
                    c.DrawRect(x + w * 0.45f, top - h * 0.12f, 3, h * 0.12f, body);
                    break;
                case 1:
                    c.DrawRect(x + w * 0.15f, top - 14, w * 0.3f, 14, body);
                    break;
                case 2:
                    using (var roof = Poly(new(x, top), new(x + w / 2, top - w * 0.35f), new(x + w, top))) c.DrawPath(roof, body);
                    break;
            }
            if (glass is not null)
            {
                // Windows keep to the front 78 percent, clear of the shaded side. A tower 90 wide
                // gets 90 / 18 = 5 columns of about 14, each holding a pane about 7 wide.
                var cols = Math.Max(2, (int)(w / 18));
                var cw = w * 0.78f / cols;
                // Panes are 13 high and start above baseY - 16, so the lowest ends at least 3
                // above the base line.
                for (var y = top + 14; y < baseY - 16; y += 26)
                    for (var k = 0; k < cols; k++)
                        c.DrawRect(x + k * cw + cw * 0.25f, y, cw * 0.5f, 13, r.NextDouble() < litShare ? glass : dark);
            }
            // A negative gap lets the next tower overlap this one by up to 6. The step stays
            // positive as long as minW is above 6, which the loop needs to end.
            x += w + Range(r, -6, 10);
        }
    }

    private static void StreetLamp(SKCanvas c, float x, float baseY)
    {
        using var pole = Fill(Hex("#3E3C52"));
        c.DrawRect(x - 4, baseY - 190, 8, 190, pole);
        c.DrawRoundRect(new SKRect(x - 4, baseY - 194, x + 34, baseY - 186), 4, 4, pole);
        // The glow goes down before the lamp head, so the head stays crisp on top of it.
        Glow(c, x + 30, baseY - 176, 46, Alpha(Hex("#FFF1B0"), 0.6f));
        using var lamp = Fill(Hex("#FFF4C2"));
        c.DrawRoundRect(new SKRect(x + 22, baseY - 188, x + 40, baseY - 172), 5, 5, lamp);
    }
}
