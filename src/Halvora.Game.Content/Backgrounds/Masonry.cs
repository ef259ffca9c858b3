/*
 * Draws brick walls, framed arches, candles and torches onto a Skia canvas that the caller
 * supplies. Nothing is kept between calls: positions, sizes and colours come in as arguments, and
 * only the brick wall uses randomness, taken from the caller's Random. ArchFrame builds on Arch,
 * cutting a smaller opening out of a larger one to get its ring of stone. Later shapes cover
 * earlier ones, so the order of the draw calls within a method is part of the picture. Y grows
 * downwards, so a top is a smaller number than a bottom.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

/// <summary>Brick and stone walls for the indoor backgrounds.</summary>
internal static class Masonry
{
    /// <summary>
    /// A running-bond wall over <paramref name="area"/>: each brick a little lighter or darker, with
    /// a lit top edge and a shaded lower edge so the wall reads as relief.
    /// </summary>
    public static void Bricks(SKCanvas c, Random r, SKRect area, float brickW, float brickH, SKColor brick, SKColor mortar, float variation = 0.12f, float gap = 5f)
    {
        using (var m = Fill(mortar)) c.DrawRect(area, m);
        using var p = Fill(brick);
        using var lit = Fill(Alpha(SKColors.White, 0.12f));
        using var shade = Fill(Alpha(SKColors.Black, 0.18f));
        var row = 0;
        // Rows and bricks are laid until they pass the bottom and right edges, so the last ones
        // may overhang the area, and nothing here clips them. Both brick sizes must be positive,
        // or these loops never end.
        for (var y = area.Top; y < area.Bottom; y += brickH, row++)
        {
            var offset = row % 2 == 0 ? 0f : -brickW / 2f;
            for (var x = area.Left + offset; x < area.Right; x += brickW)
            {
                var t = Range(r, -variation, variation);
                p.Color = t < 0 ? Mix(brick, SKColors.Black, -t) : Mix(brick, SKColors.White, t);
                // Half the gap comes off each side, so two neighbours stand a full gap apart: with
                // brickW 60 and gap 5 a brick is 55 wide.
                var rect = new SKRect(x + gap / 2, y + gap / 2, x + brickW - gap / 2, y + brickH - gap / 2);
                c.DrawRoundRect(rect, 3, 3, p);
                c.DrawRect(rect.Left + 2, rect.Top, rect.Width - 4, 3, lit);
                c.DrawRect(rect.Left + 2, rect.Bottom - 4, rect.Width - 4, 4, shade);
            }
        }
    }

    /// <summary>A round-topped opening: the arch's outline as a path.</summary>
    public static SKPath Arch(float cx, float top, float width, float bottom) => Shape(b =>
    {
        var half = width / 2;
        b.MoveTo(cx - half, bottom);
        b.LineTo(cx - half, top + half);
        // The arc's box is width by width, so the curve is a half circle from its left end (180
        // degrees) over the top to the right. For width 80 and top 100 the straight sides end at y
        // 140, and bottom has to lie below that.
        b.ArcTo(new SKRect(cx - half, top, cx + half, top + width), 180, 180, false);
        b.LineTo(cx + half, bottom);
        b.Close();
    });

    /// <summary>Stone blocks around an arch: the voussoirs and the jambs.</summary>
    public static void ArchFrame(SKCanvas c, float cx, float top, float width, float bottom, float thickness, SKColor stone, SKColor edge)
    {
        // Raising the top by the thickness while widening by twice that keeps both half circles on
        // one centre, so the ring is equally thick all round.
        using var outer = Arch(cx, top - thickness, width + thickness * 2, bottom);
        // Reaching one unit past the outer foot cuts the ring open at the bottom, leaving no
        // sliver of stone across the threshold.
        using var inner = Arch(cx, top, width, bottom + 1);
        using var ring = outer.Op(inner, SKPathOp.Difference);
        if (ring is null) return;
        using (var p = Fill(stone)) c.DrawPath(ring, p);
        using var joint = Stroke(edge, 3);
        var half = width / 2 + thickness / 2;
        // Nine joints fan out from the arch's centre, from 180 to 360 degrees; the sine is
        // negative there, which is upwards on the canvas. The bound just above 360 keeps the last
        // joint in.
        for (var a = 180f; a <= 360.1f; a += 22.5f)
        {
            var rad = a * MathF.PI / 180;
            var (s, co) = MathF.SinCos(rad);
            var cy = top + width / 2;
            c.DrawLine(cx + co * (width / 2), cy + s * (width / 2), cx + co * (width / 2 + thickness), cy + s * (width / 2 + thickness), joint);
        }
        for (var y = top + width / 2 + 60; y < bottom; y += 60)
        {
            c.DrawLine(cx - half - thickness / 2, y, cx - half + thickness / 2, y, joint);
            c.DrawLine(cx + half - thickness / 2, y, cx + half + thickness / 2, y, joint);
        }
        // The outline goes on last so that it covers the ends of the joints.
        using var rim = Stroke(edge, 4);
        c.DrawPath(ring, rim);
    }

    /// <summary>A candle standing at (x, baseY) with its flame and warm light.</summary>
    public static void Candle(SKCanvas c, float x, float baseY, float height, float width)
    {
        Glow(c, x, baseY - height - width * 0.9f, width * 7f, Alpha(Hex("#FFC46B"), 0.55f));
        using (var wax = Fill(Hex("#F6EBD2"))) c.DrawRoundRect(new SKRect(x - width / 2, baseY - height, x + width / 2, baseY), 3, 3, wax);
        using (var side = Fill(Hex("#E1CFAE"))) c.DrawRect(x + width * 0.18f, baseY - height + 3, width * 0.32f, height - 3, side);
        using (var drip = Fill(Hex("#F6EBD2"))) c.DrawRoundRect(new SKRect(x - width / 2 - 1, baseY - height, x - width / 2 + width * 0.25f, baseY - height + height * 0.3f), 3, 3, drip);
        using (var wick = Stroke(Hex("#3A2A20"), 2)) c.DrawLine(x, baseY - height, x, baseY - height - 6, wick);
        var fy = baseY - height - 6;
        using var flame = Shape(b =>
        {
            b.MoveTo(x, fy - width * 1.5f);
            // A quadratic curve goes only halfway to its control point here, so the flame bulges
            // about 0.275 of the width to each side: 5.5 for a candle 20 wide.
            b.QuadTo(x + width * 0.55f, fy - width * 0.4f, x, fy + 2);
            b.QuadTo(x - width * 0.55f, fy - width * 0.4f, x, fy - width * 1.5f);
            b.Close();
        });
        using (var f = Fill(Hex("#FFB347"))) c.DrawPath(flame, f);
        Disc(c, x, fy - width * 0.35f, width * 0.2f, Hex("#FFF6D0"));
    }

    /// <summary>
    /// A wall torch of fixed size, where y is the underside of its bowl: the shaft runs down to y +
    /// 60 and the flame's tip is at y - 78. The bowl is painted after the shaft to hide its upper
    /// end, and the pale inner flame after the orange one.
    /// </summary>
    public static void Torch(SKCanvas c, float x, float y)
    {
        Glow(c, x, y - 40, 170, Alpha(Hex("#FFB25E"), 0.5f));
        using (var iron = Fill(Hex("#3B3640"))) c.DrawRect(x - 5, y - 10, 10, 70, iron);
        using (var cup = Fill(Hex("#4A434F")))
        using (var bowl = Poly(new(x - 18, y - 22), new(x + 18, y - 22), new(x + 8, y), new(x - 8, y))) c.DrawPath(bowl, cup);
        using var flame = Shape(b =>
        {
            b.MoveTo(x, y - 78);
            b.QuadTo(x + 26, y - 40, x + 12, y - 24);
            b.LineTo(x - 12, y - 24);
            b.QuadTo(x - 24, y - 44, x, y - 78);
            b.Close();
        });
        using (var f = Fill(Hex("#FF8A2B"))) c.DrawPath(flame, f);
        using var inner = Shape(b =>
        {
            b.MoveTo(x, y - 58);
            b.QuadTo(x + 12, y - 36, x + 6, y - 26);
            b.LineTo(x - 6, y - 26);
            b.QuadTo(x - 12, y - 38, x, y - 58);
            b.Close();
        });
        using (var f = Fill(Hex("#FFE08A"))) c.DrawPath(inner, f);
    }
}
