/*
 * Paints a square tile of grass, earth, brick or wood and sets its texture to repeat. Draw creates
 * one seeded Random and hands it to the painter for the chosen kind, so the order of random reads
 * is part of the result: an extra read changes whatever is drawn after it. Grass and Earth scatter
 * shapes through Wrapped, which repeats them across the edges, while Brick and Wood rely on rows
 * and planks that divide the tile evenly. Most measures scale with size / 256 while the counts
 * stay fixed, so a larger tile shows about the same picture enlarged.
 */
using Halvora.Engine.Rendering;
using SkiaSharp;

namespace Halvora.Game.Content.Art;

/// <summary>
/// Seamless square tiles (repeat-wrapped): every feature that crosses an edge is drawn again on the
/// opposite side, so the tile repeats without seams. The same seed gives the same tile.
/// </summary>
public static class SurfaceArt
{
    public static Texture Draw(SurfaceKind kind, int size = 256, int seed = 1)
    {
        // Sizes outside 16 to 2048 are pulled to the nearest limit, so the texture can differ in
        // size from what was asked.
        size = Math.Clamp(size, 16, 2048);
        var texture = SkiaRender.ToTexture(size, size, $"Surface {kind}", canvas =>
        {
            var random = new Random(seed);
            // A value outside the enum matches no case, so nothing is painted and no exception is
            // thrown here.
            switch (kind)
            {
                case SurfaceKind.Grass: Grass(canvas, size, random); break;
                case SurfaceKind.Earth: Earth(canvas, size, random); break;
                case SurfaceKind.Brick: Brick(canvas, size, random); break;
                case SurfaceKind.Wood: Wood(canvas, size, random); break;
            }
        });
        texture.WrapMode = TextureWrapMode.Repeat;
        return texture;
    }

    // Draws at the point and at its wrapped copies, so shapes crossing an edge continue on the other side.
    private static void Wrapped(int size, float x, float y, float reach, Action<float, float> draw)
    {
        for (var ox = -1; ox <= 1; ox++)
            for (var oy = -1; oy <= 1; oy++)
            {
                var px = x + ox * size;
                var py = y + oy * size;
                if (px + reach < 0 || px - reach > size || py + reach < 0 || py - reach > size) continue;
                draw(px, py);
            }
    }

    private static float Range(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    private static void Grass(SKCanvas c, int size, Random random)
    {
        c.Clear(ArtPalette.Leaf.ToSk());
        var s = size / 256f;
        using var patch = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 28; i++)
        {
            var color = i % 2 == 0 ? ArtPalette.Lighter(ArtPalette.Leaf, 0.12f) : ArtPalette.Darker(ArtPalette.Leaf, 0.08f);
            patch.Color = color.WithAlpha(0.55f).ToSk();
            // Radii are scaled by s but positions already span the tile, so the same seed gives
            // the same layout at another size.
            var (x, y, r) = (Range(random, 0, size), Range(random, 0, size), Range(random, 14, 34) * s);
            Wrapped(size, x, y, r, (px, py) => c.DrawOval(px, py, r * 1.6f, r, patch));
        }
        using var blade = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 2.6f * s };
        for (var i = 0; i < 260; i++)
        {
            var dark = random.NextDouble() < 0.5;
            blade.Color = (dark ? ArtPalette.LeafDark : ArtPalette.Lighter(ArtPalette.Leaf, 0.35f)).WithAlpha(0.85f).ToSk();
            var (x, y) = (Range(random, 0, size), Range(random, 0, size));
            var h = Range(random, 6, 13) * s;
            var lean = Range(random, -4, 4) * s;
            // The point is the root of the blade; the tip lies h above it and up to 4 × s to
            // either side.
            Wrapped(size, x, y, h + 4, (px, py) => c.DrawLine(px, py, px + lean, py - h, blade));
        }
    }

    private static void Earth(SKCanvas c, int size, Random random)
    {
        c.Clear(ArtPalette.Earth.ToSk());
        var s = size / 256f;
        using var blot = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 40; i++)
        {
            // Every third blot is dark, which makes 14 dark and 26 light ones out of 40.
            blot.Color = (i % 3 == 0 ? ArtPalette.EarthDark : ArtPalette.Lighter(ArtPalette.Earth, 0.1f)).WithAlpha(0.35f).ToSk();
            var (x, y, r) = (Range(random, 0, size), Range(random, 0, size), Range(random, 10, 28) * s);
            Wrapped(size, x, y, r * 1.4f, (px, py) => c.DrawOval(px, py, r * 1.4f, r, blot));
        }
        using var pebble = new SKPaint { IsAntialias = true };
        using var pebbleShade = new SKPaint { IsAntialias = true, Color = ArtPalette.Darker(ArtPalette.EarthDark, 0.2f).WithAlpha(0.5f).ToSk() };
        for (var i = 0; i < 36; i++)
        {
            pebble.Color = ArtPalette.Lighter(ArtPalette.Earth, Range(random, 0.15f, 0.4f)).ToSk();
            var (x, y, r) = (Range(random, 0, size), Range(random, 0, size), Range(random, 2.5f, 6f) * s);
            Wrapped(size, x, y, r + 2, (px, py) =>
            {
                // The shade is painted first and slightly down and to the right, so only a thin
                // edge of it shows beside the pebble.
                c.DrawOval(px + 1 * s, py + 1.5f * s, r * 1.3f, r, pebbleShade);
                c.DrawOval(px, py, r * 1.3f, r, pebble);
            });
        }
    }

    private static void Brick(SKCanvas c, int size, Random random)
    {
        // The gaps between bricks are never painted, so this clear colour is the mortar.
        c.Clear(ArtPalette.Mortar.ToSk());
        // Rows and bricks that divide the tile exactly, so the running bond repeats.
        const int rows = 8;
        const int perRow = 4;
        var h = size / (float)rows;
        var w = size / (float)perRow;
        var gap = MathF.Max(2f, size / 96f);
        var radius = gap;
        using var brick = new SKPaint { IsAntialias = true };
        using var light = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 45) };
        Span<float> shades = stackalloc float[perRow];
        for (var row = 0; row < rows; row++)
        {
            var offset = row % 2 == 0 ? 0f : w / 2f;
            for (var k = 0; k < perRow; k++) shades[k] = Range(random, -0.1f, 0.1f);
            // Bricks cut by an edge are drawn on both sides with the same shade.
            for (var k = -1; k <= perRow; k++)
            {
                // Adding perRow keeps the index from going negative. In an odd row of a 256 tile,
                // brick -1 covers -32 to 32 and brick 3 covers 224 to 288; both use shade 3, so
                // they read as one brick across the edge.
                var shade = shades[(k + perRow) % perRow];
                // The sign picks the direction and the size the strength: -0.06 darkens by 0.06,
                // 0.06 lightens by 0.06.
                brick.Color = (shade < 0 ? ArtPalette.Darker(ArtPalette.Brick, -shade) : ArtPalette.Lighter(ArtPalette.Brick, shade)).ToSk();
                var rect = new SKRect(offset + k * w + gap / 2, row * h + gap / 2, offset + (k + 1) * w - gap / 2, (row + 1) * h - gap / 2);
                c.DrawRoundRect(rect, radius, radius, brick);
                // A faint highlight over the upper part of the brick, inset so that it stays off
                // the mortar.
                c.DrawRoundRect(new SKRect(rect.Left + gap, rect.Top + gap * 0.6f, rect.Right - gap, rect.Top + h * 0.32f), radius, radius, light);
            }
        }
    }

    private static void Wood(SKCanvas c, int size, Random random)
    {
        const int planks = 4;
        var w = size / (float)planks;
        var s = size / 256f;
        using var plank = new SKPaint { IsAntialias = true };
        using var grain = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f * s, Color = ArtPalette.EarthDark.WithAlpha(0.35f).ToSk() };
        using var seam = new SKPaint { IsAntialias = true, Color = ArtPalette.Darker(ArtPalette.EarthDark, 0.35f).ToSk(), StrokeWidth = 2.5f * s };
        for (var i = 0; i < planks; i++)
        {
            // Planks start half a plank in, so no seam sits on the tile edge; the last one wraps round.
            var x0 = i * w + w / 2f;
            plank.Color = ArtPalette.Lighter(ArtPalette.Earth, Range(random, 0f, 0.15f)).ToSk();
            var lines = new List<(float X, float Amp, int Waves)>();
            // The grain is chosen before the shift loop so that both halves of the wrapped plank
            // carry the same lines. Next excludes its upper bound, so waves is 1, 2 or 3.
            for (var g = 0; g < 5; g++) lines.Add((Range(random, 0.15f, 0.85f) * w, Range(random, 1.5f, 4f) * s, random.Next(1, 4)));
            // At size 256 the planks start at 32, 96, 160 and 224. The last one runs to 288, and
            // its copy shifted by -256 fills -32 to 32; shifted copies of the other planks fall
            // outside and are skipped.
            foreach (var shift in new[] { 0f, -size })
            {
                var left = x0 + shift;
                if (left >= size || left + w <= 0) continue;
                c.DrawRect(left, 0, w, size, plank);
                foreach (var (x, amp, waves) in lines)
                {
                    using var builder = new SKPathBuilder();
                    for (var y = 0; y <= size; y += 4)
                    {
                        // Whole sine periods over the tile height keep the grain seamless top to bottom.
                        var px = left + x + amp * MathF.Sin(y / (float)size * MathF.Tau * waves);
                        if (y == 0) builder.MoveTo(px, y);
                        else builder.LineTo(px, y);
                    }
                    using var path = builder.Detach();
                    c.DrawPath(path, grain);
                }
                // One seam per plank, on its left side, is enough because that side is also the
                // right side of its neighbour.
                c.DrawLine(left, 0, left, size, seam);
            }
        }
    }
}
