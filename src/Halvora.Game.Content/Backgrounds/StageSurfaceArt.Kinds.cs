/*
 * Paints the ground tile of each kind of stage background, working in a square of S by S units
 * whatever the size of the final texture. A painter lays down a base colour, then builds up layers
 * such as blots, cracks and pebbles, so the order of calls decides what lies on top. The one
 * Random passed in feeds all layers in turn; adding, removing or moving a draw from it changes
 * everything painted after it. Tiles repeat side by side, so shapes that may cross an edge go
 * through Wrapped, fixed ones stay inside, and wavy lines complete whole waves across the width.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class StageSurfaceArt
{
    // Rich earth with pebbles, roots and the odd tuft of grass.
    private static void Meadow(SKCanvas c, Random r)
    {
        c.Clear(Hex("#9A6840"));
        Blots(c, r, 30, 10, 26, Alpha(Hex("#7E5232"), 0.5f));
        Blots(c, r, 20, 8, 18, Alpha(Hex("#B27C4E"), 0.45f));
        using (var root = Stroke(Alpha(Hex("#6A4428"), 0.7f), 2.5f))
            for (var i = 0; i < 6; i++)
            {
                var (x, y) = (Range(r, 0, S), Range(r, 0, S));
                // The bend is drawn from the Random before Wrapped, so copies on opposite edges
                // have the same shape. The root ends at most 18 sideways and 30 down from its
                // start, within the reach of 40.
                var (dx, dy) = (Range(r, -30, 30), Range(r, 10, 30));
                Wrapped(x, y, 40, (px, py) =>
                {
                    using var path = Shape(b => { b.MoveTo(px, py); b.QuadTo(px + dx, py + dy * 0.3f, px + dx * 0.6f, py + dy); });
                    c.DrawPath(path, root);
                });
            }
        Pebbles(c, r, 22, 3, 7, Hex("#C9A57A"), Alpha(Hex("#5A3A22"), 0.5f));
        for (var i = 0; i < 5; i++)
        {
            // Tufts are placed once, without wrapped copies, so their positions keep a margin from
            // the edges, larger at the top than at the bottom.
            var (x, y) = (Range(r, 10, S - 10), Range(r, 20, S - 4));
            Tuft(c, x, y, Range(r, 12, 18), Hex("#5DAE45"));
        }
    }

    // Square paving slabs of pale concrete, a few cracked.
    private static void Pavement(SKCanvas c, Random r)
    {
        c.Clear(Hex("#4A4754"));
        const int n = 4;
        var w = S / n;
        var stone = Hex("#837F8E");
        using var slab = Fill(stone);
        using var lit = Fill(Alpha(SKColors.White, 0.25f));
        using var shade = Fill(Alpha(SKColors.Black, 0.15f));
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
            {
                var t = Range(r, -0.07f, 0.07f);
                slab.Color = t < 0 ? Mix(stone, SKColors.Black, -t) : Mix(stone, SKColors.White, t);
                // Each slab gives up 3 units on every side, which makes joints of 6. At the tile's
                // border one half of the joint comes from this tile and the other from its
                // neighbour.
                var rect = new SKRect(i * w + 3, j * w + 3, (i + 1) * w - 3, (j + 1) * w - 3);
                c.DrawRoundRect(rect, 3, 3, slab);
                c.DrawRect(rect.Left + 2, rect.Top + 1, rect.Width - 4, 4, lit);
                c.DrawRect(rect.Left + 2, rect.Bottom - 5, rect.Width - 4, 4, shade);
            }
        using var speck = Fill(Alpha(Hex("#6A6674"), 0.5f));
        for (var i = 0; i < 160; i++) c.DrawCircle(Range(r, 0, S), Range(r, 0, S), Range(r, 0.6f, 1.6f), speck);
        // The cracks take the colour of the joints, so they look like the same dark bed showing
        // through.
        Cracks(c, r, 3, 34, Alpha(Hex("#4A4754"), 0.8f), 1.6f);
    }

    // Dark forest loam with moss cushions and fallen needles.
    private static void MossyLoam(SKCanvas c, Random r)
    {
        c.Clear(Hex("#6B4A30"));
        Blots(c, r, 26, 10, 24, Alpha(Hex("#57391F"), 0.55f));
        Blots(c, r, 14, 6, 14, Alpha(Hex("#5E8A3A"), 0.55f));
        Blots(c, r, 10, 3, 7, Alpha(Hex("#7DAA4E"), 0.6f));
        using var needle = Stroke(Alpha(Hex("#A8764A"), 0.8f), 2);
        for (var i = 0; i < 40; i++)
        {
            var (x, y, a) = (Range(r, 0, S), Range(r, 0, S), Range(r, 0, MathF.Tau));
            // The needle is 8 long and its stroke adds 1 at the sides, so a reach of 10 covers it
            // at any angle.
            Wrapped(x, y, 10, (px, py) => c.DrawLine(px, py, px + MathF.Cos(a) * 8, py + MathF.Sin(a) * 8, needle));
        }
        Pebbles(c, r, 10, 3, 6, Hex("#9C8A78"), Alpha(Hex("#3A2616"), 0.5f));
    }

    // Clear blue ice in blocks, with frosty edges, cracks and glints.
    private static void IceBlocks(SKCanvas c, Random r)
    {
        // The first and last stops are equal, so the blend meets itself where the tile repeats.
        Gradient(c, new SKRect(0, 0, S, S), new[] { Hex("#A6DDF5"), Hex("#7FC6EC"), Hex("#A6DDF5") });
        using (var streak = Fill(Alpha(SKColors.White, 0.3f)))
            for (var i = 0; i < 5; i++)
            {
                var x = Range(r, 0, S);
                // The band is a full tile high around the middle and spans px - 60 to px + 22. A
                // reach of S lets the left and right copies through for any x, and those fill in
                // whatever crosses a side edge.
                Wrapped(x, S / 2, S, (px, py) =>
                {
                    using var band = Poly(new(px, py - S / 2), new(px + 22, py - S / 2), new(px - 38, py + S / 2), new(px - 60, py + S / 2));
                    c.DrawPath(band, streak);
                });
            }
        using (var seam = Stroke(Alpha(Hex("#E9F8FF"), 0.9f), 4))
        {
            // The two level seams make one course of blocks from S / 4 to S * 3 / 4 and a second
            // that runs over the wrap, from S * 3 / 4 to the S / 4 of the next tile.
            c.DrawLine(0, S / 4, S, S / 4, seam);
            c.DrawLine(0, S * 3 / 4, S, S * 3 / 4, seam);
            c.DrawLine(S * 0.3f, S / 4, S * 0.3f, S * 3 / 4, seam);
            // The upright seam of the second course is drawn twice, once leaving at the bottom and
            // once entering at the top, so it stays unbroken across the repeat. Both lines must
            // keep the same x.
            c.DrawLine(S * 0.8f, S * 3 / 4, S * 0.8f, S + S / 4, seam);
            c.DrawLine(S * 0.8f, -S / 4, S * 0.8f, S / 4, seam);
        }
        Cracks(c, r, 5, 46, Alpha(Hex("#FFFFFF"), 0.7f), 1.5f);
        using var bubble = Stroke(Alpha(SKColors.White, 0.6f), 1.5f);
        for (var i = 0; i < 14; i++)
        {
            var (x, y, rad) = (Range(r, 0, S), Range(r, 0, S), Range(r, 2, 5));
            Wrapped(x, y, rad, (px, py) => c.DrawCircle(px, py, rad, bubble));
        }
    }

    // Sun-baked earth broken into plates.
    private static void DryEarth(SKCanvas c, Random r)
    {
        c.Clear(Hex("#C99A5E"));
        Blots(c, r, 24, 12, 28, Alpha(Hex("#B3854C"), 0.5f));
        Blots(c, r, 14, 8, 20, Alpha(Hex("#DBB078"), 0.5f));
        Cracks(c, r, 14, 70, Alpha(Hex("#7E5A32"), 0.85f), 2.4f);
        Pebbles(c, r, 12, 2.5f, 5, Hex("#E0C090"), Alpha(Hex("#6A4A28"), 0.45f));
        for (var i = 0; i < 3; i++) Tuft(c, Range(r, 10, S - 10), Range(r, 20, S - 4), Range(r, 10, 16), Hex("#A58A3E"));
    }

    // Grey-violet stone blocks with bones set in the joints.
    private static void BoneStone(SKCanvas c, Random r)
    {
        // Four rows of two give blocks of 128 by 64 units.
        Bricks(c, r, Hex("#827A9C"), Hex("#47405C"), 4, 2, 0.08f);
        Cracks(c, r, 4, 30, Alpha(Hex("#4D4663"), 0.7f), 1.5f);
        using var bone = Fill(Hex("#E6DDC8"));
        // Position and angle in degrees are fixed and use no random numbers. A bone reaches about
        // 23 units from its centre, so these three stay clear of the edges without wrapped copies;
        // one moved closer would be cut off.
        foreach (var (x, y, a) in new[] { (60f, 96f, 20f), (190f, 160f, -30f), (120f, 226f, 10f) })
        {
            // Save and Restore confine the shift and turn to one bone; without them each bone
            // would be placed relative to the one before.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(a);
            c.DrawRoundRect(new SKRect(-18, -3.5f, 18, 3.5f), 3, 3, bone);
            foreach (var end in new[] { -18f, 18f })
            {
                c.DrawCircle(end, -3.5f, 4.5f, bone);
                c.DrawCircle(end, 3.5f, 4.5f, bone);
            }
            c.Restore();
        }
    }

    // Night-time forest floor: dark soil, blue-green moss and fallen leaves.
    private static void NightLoam(SKCanvas c, Random r)
    {
        c.Clear(Hex("#4E3C32"));
        Blots(c, r, 26, 10, 24, Alpha(Hex("#3C2D25"), 0.6f));
        Blots(c, r, 14, 6, 14, Alpha(Hex("#2F5E58"), 0.55f));
        Blots(c, r, 8, 3, 7, Alpha(Hex("#3F7F76"), 0.55f));
        var leafColors = new[] { Hex("#C8642E"), Hex("#E0A040"), Hex("#9A3E2A") };
        for (var i = 0; i < 16; i++)
        {
            // The angle is in degrees because RotateDegrees takes it, unlike the needles of
            // MossyLoam, which use radians for the sine and cosine.
            var (x, y, a) = (Range(r, 0, S), Range(r, 0, S), Range(r, 0, 360));
            // The colour is picked once per leaf, outside Wrapped, so both halves of a leaf lying
            // across an edge match.
            using var leaf = Fill(leafColors[r.Next(leafColors.Length)]);
            Wrapped(x, y, 10, (px, py) =>
            {
                c.Save();
                c.Translate(px, py);
                c.RotateDegrees(a);
                c.DrawOval(0, 0, 8, 4, leaf);
                c.Restore();
            });
        }
        Pebbles(c, r, 8, 3, 5, Hex("#8C8378"), Alpha(Hex("#1E1510"), 0.5f));
    }

    // Cave rock: layered, speckled and chipped.
    private static void CaveRock(SKCanvas c, Random r)
    {
        c.Clear(Hex("#6E5E78"));
        // Strata clears the canvas and fills the whole tile, so it has to come before any layer
        // that is meant to be seen.
        Strata(c, r, new[] { Hex("#67576F"), Hex("#756582"), Hex("#5E5068"), Hex("#7A6A86") });
        Blots(c, r, 18, 8, 18, Alpha(Hex("#4C3F56"), 0.4f));
        Cracks(c, r, 6, 40, Alpha(Hex("#40344A"), 0.8f), 2f);
        Pebbles(c, r, 10, 3, 6, Hex("#948AA2"), Alpha(Hex("#2C2234"), 0.5f));
        using var glint = Fill(Alpha(Hex("#9FE8F2"), 0.8f));
        // The margin of 4 is wider than the largest radius of 2.8, so no glint is cut by an edge.
        for (var i = 0; i < 6; i++) c.DrawCircle(Range(r, 4, S - 4), Range(r, 4, S - 4), Range(r, 1.5f, 2.8f), glint);
    }

    // Banded red sandstone.
    private static void RedRock(SKCanvas c, Random r)
    {
        c.Clear(Hex("#B35A3C"));
        Strata(c, r, new[] { Hex("#B35A3C"), Hex("#C46C48"), Hex("#A04C33"), Hex("#CF7B52"), Hex("#9A4630"), Hex("#BD6442") });
        Cracks(c, r, 5, 40, Alpha(Hex("#7A3424"), 0.7f), 2f);
        Pebbles(c, r, 8, 2.5f, 5, Hex("#D98E66"), Alpha(Hex("#5A2418"), 0.45f));
    }

    // Sand with wind ripples; the beach's also has shells.
    private static void Sand(SKCanvas c, Random r, SKColor baseColor, SKColor ripple, bool shells)
    {
        c.Clear(baseColor);
        Blots(c, r, 16, 14, 30, Alpha(Mix(baseColor, SKColors.White, 0.2f), 0.4f));
        using (var p = Stroke(Alpha(ripple, 0.85f), 3))
            for (var k = 0; k < 8; k++)
            {
                // Ripples start 32 units apart, each shifted down by up to 8, so two of them never
                // swap order.
                var y0 = k * S / 8 + Range(r, 0, 8);
                var phase = Range(r, 0, MathF.Tau);
                using var path = Shape(b =>
                {
                    // A step of 4 divides S evenly, so the last point falls exactly on the right
                    // edge, at the same height as the first. A step that missed S would leave a
                    // gap in the line.
                    for (var x = 0f; x <= S; x += 4)
                    {
                        // Whole waves across the tile keep the ripples seamless.
                        var y = y0 + 5 * MathF.Sin(x / S * MathF.Tau * 2 + phase);
                        if (x == 0) b.MoveTo(x, y); else b.LineTo(x, y);
                    }
                });
                c.DrawPath(path, p);
            }
        using var grain = Fill(Alpha(Mix(baseColor, SKColors.Black, 0.3f), 0.5f));
        for (var i = 0; i < 220; i++) c.DrawCircle(Range(r, 0, S), Range(r, 0, S), Range(r, 0.6f, 1.4f), grain);
        // Plain desert sand ends here; only the beach draws further random numbers for its shells.
        if (!shells) return;
        using var shell = Fill(Hex("#F7B9AA"));
        using var white = Fill(Hex("#FFF6EA"));
        for (var i = 0; i < 5; i++)
        {
            // The margin of 12 exceeds the half width of 7, so shells lie whole inside the tile
            // and need no copies.
            var (x, y) = (Range(r, 12, S - 12), Range(r, 12, S - 12));
            c.DrawOval(x, y, 7, 5, i % 2 == 0 ? shell : white);
        }
    }

    // Black basalt veined with glowing lava.
    private static void Basalt(SKCanvas c, Random r)
    {
        c.Clear(Hex("#3A2C30"));
        Blots(c, r, 22, 10, 26, Alpha(Hex("#2A1F22"), 0.6f));
        Blots(c, r, 12, 8, 18, Alpha(Hex("#4A3A3E"), 0.6f));
        Cracks(c, r, 7, 70, Alpha(Hex("#FF6A1E"), 0.85f), 6f);
        Cracks(c, r, 7, 70, Hex("#FFC24A"), 2f);
        Pebbles(c, r, 10, 3, 6, Hex("#55474B"), Alpha(Hex("#140C0E"), 0.5f));
    }

    // Grey moon rock pocked with craters.
    private static void MoonRock(SKCanvas c, Random r)
    {
        c.Clear(Hex("#938CAE"));
        Blots(c, r, 20, 10, 26, Alpha(Hex("#7E779C"), 0.5f));
        using var rim = Fill(Alpha(Hex("#B8B2D0"), 0.9f));
        using var hole = Fill(Hex("#6F6890"));
        for (var i = 0; i < 10; i++)
        {
            var (x, y, rad) = (Range(r, 0, S), Range(r, 0, S), Range(r, 6, 22));
            Wrapped(x, y, rad + 3, (px, py) =>
            {
                // The rim is 2.5 larger than the hole but moved 1.5 up and left. Once the hole is
                // painted over it, 4 units show at the left and top and only 1 at the right and
                // bottom, which gives the crater its lit side.
                c.DrawCircle(px - 1.5f, py - 1.5f, rad + 2.5f, rim);
                c.DrawCircle(px, py, rad, hole);
            });
        }
        using var speck = Fill(Alpha(Hex("#5E5880"), 0.6f));
        for (var i = 0; i < 120; i++) c.DrawCircle(Range(r, 0, S), Range(r, 0, S), Range(r, 0.6f, 1.5f), speck);
    }

    /// <summary>Horizontal bands with wavy edges, whole waves across the tile so it repeats.</summary>
    private static void Strata(SKCanvas c, Random r, SKColor[] colors)
    {
        // At least one colour is needed. With four, h is 64 and the wavy upper edges lie around
        // 32, 96, 160 and 224; the last band then fills 224 to 256 and, through the clear, 0 to
        // 32.
        var n = colors.Length;
        var h = S / n;
        // Above the first wave shows what spills over the bottom edge: the last band.
        c.Clear(colors[n - 1]);
        for (var k = 0; k < n; k++)
        {
            // Half a band down, so the last band runs across the wrap: its lower half at the bottom, the rest at the top.
            var y0 = k * h + h / 2;
            var phase = Range(r, 0, MathF.Tau);
            var amp = Range(r, 2, 6);
            using var p = Fill(colors[k]);
            using var band = Shape(b =>
            {
                // Each band goes 8 units past the place where the next begins. The next edge dips
                // by 6 at most, so no background shows between them, and painting from top to
                // bottom lets each band cover the excess of the one above.
                b.MoveTo(0, y0 + h + 8);
                for (var x = 0f; x <= S; x += 4) b.LineTo(x, y0 + amp * MathF.Sin(x / S * MathF.Tau + phase));
                b.LineTo(S, y0 + h + 8);
                b.Close();
            });
            c.DrawPath(band, p);
        }
    }
}
