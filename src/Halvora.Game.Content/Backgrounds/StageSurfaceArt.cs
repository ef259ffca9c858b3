/*
 * Gives base pieces their surface for a background kind: Material makes a new stage material
 * around a cached tile and, where the kind has a trim, registers it with StageTrim. Paint runs the
 * painter chosen by Painter with a generator seeded from the kind. Blots, Pebbles and Cracks take
 * their random numbers first and then hand the drawing to Wrapped, which repeats it across the
 * tile's borders; Bricks closes its seam by repeating brick shades instead. Drawing coordinates
 * span a 256-unit square whatever the pixel size.
 */
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Art;
using HLV.Definition;
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;
using EngineColor = Halvora.Engine.Color;

namespace Halvora.Game.Content.Backgrounds;

/// <summary>
/// The surfaces of the stage's base pieces, one per background: seamless tiles laid in world space
/// by the stage shader from each piece's own "_UvRoot". Tiles repeat every two world units.
/// </summary>
public static partial class StageSurfaceArt
{
    public const int TileSize = 256;

    /// <summary>Texture repeats per world unit.</summary>
    public const float UvScale = 0.5f;

    /// <summary>A new stage material for <paramref name="kind"/>, its tile painted once per engine.</summary>
    public static Material Material(ArtCache art, BackgroundKind kind)
    {
        var material = new Material(Shader.Stage, $"Stage {kind}") { Color = EngineColor.White, MainTexture = Tile(art, kind) };
        material.SetFloat(ShaderProperties.Glossiness, Gloss(kind));
        material.SetFloat(ShaderProperties.UvScale, UvScale);
        // The origin proper is set per piece; this only keeps the material world-mapped on its own.
        material.SetVector(ShaderProperties.UvRoot, System.Numerics.Vector4.Zero);
        // The registration belongs to this material instance, so another material with the same
        // tile needs its own. Kinds without a trim stay unregistered, which makes StageTrim.Apply
        // hide the strip.
        if (TrimMaterial(art, kind) is { } trim) StageTrim.Register(material, trim);
        return material;
    }

    /// <summary>The repeat-wrapped tile of <paramref name="kind"/>.</summary>
    public static Texture Tile(ArtCache art, BackgroundKind kind) =>
        art.GetOrCreate(("stage surface", kind), () => Paint(kind, TileSize));

    /// <summary>Paints the tile of <paramref name="kind"/> at <paramref name="size"/> pixels square.</summary>
    public static Texture Paint(BackgroundKind kind, int size)
    {
        var texture = SkiaRender.ToTexture(size, size, $"Stage surface {kind}", c =>
        {
            c.Scale(size / (float)TileSize);
            // The seed depends on the enum's number, so renumbering kinds changes their patterns,
            // as does adding or reordering random draws inside a painter.
            var r = new Random(2000 + (int)kind);
            Painter(kind)(c, r);
        });
        texture.WrapMode = TextureWrapMode.Repeat;
        return texture;
    }

    private static float Gloss(BackgroundKind kind) => kind switch
    {
        BackgroundKind.Ice => 0.85f,
        BackgroundKind.Buildings or BackgroundKind.BlueBrick or BackgroundKind.CandleBrick or BackgroundKind.BoneBrick => 0.2f,
        BackgroundKind.Volcano or BackgroundKind.Universe or BackgroundKind.Cave => 0.25f,
        _ => 0.06f,
    };

    /// <summary>
    /// A kind not listed here gets the meadow tile, but Gloss and TrimTexture have their own
    /// defaults, so it would be matte and without grass on its edges.
    /// </summary>
    private static Action<SKCanvas, Random> Painter(BackgroundKind kind) => kind switch
    {
        BackgroundKind.Meadow => Meadow,
        BackgroundKind.Buildings => Pavement,
        BackgroundKind.Forest1 => MossyLoam,
        BackgroundKind.Ice => IceBlocks,
        BackgroundKind.Wilderness1 => DryEarth,
        BackgroundKind.BlueBrick => (c, r) => Bricks(c, r, Hex("#5A7BCB"), Hex("#2F437E")),
        BackgroundKind.CandleBrick => (c, r) => Bricks(c, r, Hex("#C98852"), Hex("#6B3A22")),
        BackgroundKind.BoneBrick => BoneStone,
        BackgroundKind.Forest2 => NightLoam,
        BackgroundKind.Cave => CaveRock,
        BackgroundKind.Wilderness2 => RedRock,
        BackgroundKind.Desert => (c, r) => Sand(c, r, Hex("#E9BE73"), Hex("#D3A25A"), false),
        BackgroundKind.Volcano => Basalt,
        BackgroundKind.Beach => (c, r) => Sand(c, r, Hex("#F2D8A0"), Hex("#DDBC80"), true),
        BackgroundKind.Universe => MoonRock,
        _ => Meadow,
    };

    private const float S = TileSize;

    // Draws at the point and at its wrapped copies, so shapes crossing an edge continue on the other side.
    private static void Wrapped(float x, float y, float reach, Action<float, float> draw)
    {
        for (var ox = -1; ox <= 1; ox++)
            for (var oy = -1; oy <= 1; oy++)
            {
                var px = x + ox * S;
                var py = y + oy * S;
                // Skips copies that cannot touch the tile, so reach has to cover the shape's full
                // extent from its point or a needed copy is lost. With x = 250 and reach 20, the
                // copy at -6 is kept because it extends to 14, while the one at 506 is dropped.
                // The draw callback may run several times and must not take random numbers, or the
                // copies would differ and show a seam.
                if (px + reach < 0 || px - reach > S || py + reach < 0 || py - reach > S) continue;
                draw(px, py);
            }
    }

    private static void Blots(SKCanvas c, Random r, int count, float minR, float maxR, SKColor color)
    {
        using var p = Fill(color);
        for (var i = 0; i < count; i++)
        {
            var (x, y, rad) = (Range(r, 0, S), Range(r, 0, S), Range(r, minR, maxR));
            // Stretches the width only, so rad * stretch is the longer half-axis and serves as the
            // reach.
            var stretch = Range(r, 1f, 1.8f);
            Wrapped(x, y, rad * stretch, (px, py) => c.DrawOval(px, py, rad * stretch, rad, p));
        }
    }

    private static void Pebbles(SKCanvas c, Random r, int count, float minR, float maxR, SKColor color, SKColor shade)
    {
        using var p = Fill(color);
        using var s = Fill(shade);
        using var hi = Fill(Alpha(SKColors.White, 0.25f));
        for (var i = 0; i < count; i++)
        {
            var (x, y, rad) = (Range(r, 0, S), Range(r, 0, S), Range(r, minR, maxR));
            Wrapped(x, y, rad * 1.6f, (px, py) =>
            {
                // The shade goes down first, so the pebble covers all but a thin crescent at its
                // lower right, opposite the highlight.
                c.DrawOval(px + 1.2f, py + 1.8f, rad * 1.3f, rad, s);
                c.DrawOval(px, py, rad * 1.3f, rad, p);
                c.DrawOval(px - rad * 0.35f, py - rad * 0.35f, rad * 0.45f, rad * 0.3f, hi);
            });
        }
    }

    /// <summary>Thin branching cracks, wrapped across the edges.</summary>
    private static void Cracks(SKCanvas c, Random r, int count, float length, SKColor color, float width)
    {
        using var p = Stroke(color, width);
        for (var i = 0; i < count; i++)
        {
            var x = Range(r, 0, S);
            var y = Range(r, 0, S);
            var angle = Range(r, 0, MathF.Tau);
            var pts = new List<SKPoint> { new(x, y) };
            for (var k = 0; k < 5; k++)
            {
                // The turn adds to the previous heading, at most 0.8 radians per segment, so the
                // crack wanders rather than zigzagging at random.
                angle += Range(r, -0.8f, 0.8f);
                var step = length / 5 * Range(r, 0.6f, 1.3f);
                var last = pts[^1];
                pts.Add(new SKPoint(last.X + MathF.Cos(angle) * step, last.Y + MathF.Sin(angle) * step));
            }
            // Five steps of at most 1.3 × length / 5 stay within 1.3 × length of the start, and
            // the remaining 0.1 leaves room for the stroke. For length 40 that is 52 against a
            // reach of 56.
            Wrapped(x, y, length * 1.4f, (px, py) =>
            {
                using var path = Shape(b =>
                {
                    // Points are shifted relative to the start, so a copy keeps the same outline
                    // at its new place.
                    b.MoveTo(pts[0].X - x + px, pts[0].Y - y + py);
                    for (var k = 1; k < pts.Count; k++) b.LineTo(pts[k].X - x + px, pts[k].Y - y + py);
                });
                c.DrawPath(path, p);
            });
        }
    }

    /// <summary>A running bond of <paramref name="rows"/> rows that divides the tile exactly.</summary>
    private static void Bricks(SKCanvas c, Random r, SKColor brick, SKColor mortar, int rows = 6, int perRow = 3, float variation = 0.1f)
    {
        // The mortar is never drawn as lines: it is this background showing through the gaps, so
        // it has to come first.
        c.Clear(mortar);
        var h = S / rows;
        var w = S / perRow;
        const float gap = 6f;
        using var p = Fill(brick);
        using var lit = Fill(Alpha(SKColors.White, 0.22f));
        using var shade = Fill(Alpha(SKColors.Black, 0.22f));
        Span<float> shades = stackalloc float[perRow];
        for (var row = 0; row < rows; row++)
        {
            // Odd rows shift by half a brick. The bond continues across the top and bottom borders
            // only when rows is even, since the last row then is a shifted one above an unshifted
            // one.
            var offset = row % 2 == 0 ? 0f : w / 2f;
            // Shades for the whole row are drawn before any brick, because the first brick
            // painted, k = -1, needs the last one's shade.
            for (var k = 0; k < perRow; k++) shades[k] = Range(r, -variation, variation);
            for (var k = -1; k <= perRow; k++)
            {
                // Gives the two halves of a brick cut by the border the same shade. With three per
                // row, k = -1 uses shade 2; in a shifted row it shows from 0 to about 43,
                // completing brick 2, which starts near 213 and is cut at 256.
                var t = shades[(k + perRow) % perRow];
                p.Color = t < 0 ? Mix(brick, SKColors.Black, -t) : Mix(brick, SKColors.White, t);
                // Half the gap is taken off every side, so neighbours stand 6 apart, across the
                // tile's borders too.
                var rect = new SKRect(offset + k * w + gap / 2, row * h + gap / 2, offset + (k + 1) * w - gap / 2, (row + 1) * h - gap / 2);
                c.DrawRoundRect(rect, 4, 4, p);
                c.DrawRoundRect(new SKRect(rect.Left + 3, rect.Top + 2, rect.Right - 3, rect.Top + 7), 2, 2, lit);
                c.DrawRoundRect(new SKRect(rect.Left + 3, rect.Bottom - 7, rect.Right - 3, rect.Bottom - 2), 2, 2, shade);
            }
        }
    }
}
