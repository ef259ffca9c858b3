/*
 * Paints each background and stage surface into a texture and judges the pixels by statistics, so
 * the art can change without stored reference pictures. Pixels are read as four bytes per texel
 * with alpha last. Backgrounds are compared through small thumbnails of cell averages, tiles
 * through the mean colour step between neighbouring rows or columns. The last test starts a
 * headless engine to check that the content tables pair each kind with its picture and material.
 */
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Backgrounds;
using HLV.Definition;

namespace Halvora.Game.Tests.Dressing;

/// <summary>The painted backgrounds and stage surfaces, checked as pictures.</summary>
public sealed class BackgroundArtTests
{
    /// <summary>
    /// Width and height have to stay multiples of the 15 × 16 thumbnail cell, because the averaging
    /// loops don't clip cells at the edges.
    /// </summary>
    private const int Width = 180;
    private const int Height = 320;

    /// <summary>
    /// Built from the enum, so a newly added kind is tested without a change here.
    /// </summary>
    public static TheoryData<BackgroundKind> Kinds => new(Enum.GetValues<BackgroundKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachBackgroundIsAnOpaquePictureOfManyColourRegions(BackgroundKind kind)
    {
        var t = BackgroundArt.Paint(kind, Width, Height);
        var pixels = t.Pixels;
        var buckets = new Dictionary<int, int>();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            Assert.True(pixels[i + 3] == 255, $"{kind} is see-through at texel {i / 4}");
            // Keeps the top four bits of each channel, so near-equal shades share a bucket. The
            // colour (200, 100, 50) gives 12, 6 and 3, packed as hexadecimal C63.
            var key = (pixels[i] >> 4) << 8 | (pixels[i + 1] >> 4) << 4 | (pixels[i + 2] >> 4);
            buckets[key] = buckets.GetValueOrDefault(key) + 1;
        }
        // That is 57600 texels, so a region needs at least 576 of them and no single bucket may
        // reach 23040.
        var count = Width * Height;
        // Sky, far, middle and near layers: several colours that each cover a real part of the picture.
        var regions = buckets.Values.Count(n => n >= count / 100);
        Assert.True(regions >= 8, $"{kind} has only {regions} colour regions of 1% or more");
        Assert.True(buckets.Values.Max() < count * 0.4, $"{kind} is mostly one colour");
    }

    [Fact]
    public void NoTwoBackgroundsLookAlike()
    {
        var thumbs = Enum.GetValues<BackgroundKind>().ToDictionary(k => k, k => Thumbnail(BackgroundArt.Paint(k, Width, Height)));
        foreach (var (a, ta) in thumbs)
            foreach (var (b, tb) in thumbs)
            {
                // Skips a kind against itself and the mirrored pair, so each pair is compared
                // once.
                if (a >= b) continue;
                // The mean absolute difference over 12 × 20 cells of three channels, 720 values,
                // on the 0 to 255 scale.
                var d = ta.Zip(tb, (x, y) => MathF.Abs(x - y)).Average();
                Assert.True(d > 18, $"{a} and {b} differ by only {d:0.0} per channel");
            }
    }

    [Fact]
    public void TheSameBackgroundIsPaintedTheSameEveryTime()
    {
        // Two separate calls with equal arguments must match byte for byte, which rules out
        // unseeded randomness or state carried from one painting to the next.
        var a = BackgroundArt.Paint(BackgroundKind.Forest2, 90, 160);
        var b = BackgroundArt.Paint(BackgroundKind.Forest2, 90, 160);
        Assert.True(a.Pixels.SequenceEqual(b.Pixels));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachStageSurfaceIsAnOpaquePatternedTileWithoutSeams(BackgroundKind kind)
    {
        var t = StageSurfaceArt.Paint(kind, 128);
        // The tile repeats across a surface, so its opposite edges meet; the seam checks below
        // depend on that.
        Assert.Equal(TextureWrapMode.Repeat, t.WrapMode);
        var p = t.Pixels;
        for (var i = 3; i < p.Length; i += 4) Assert.True(p[i] == 255, $"{kind}'s tile is see-through");
        var colours = new HashSet<int>();
        // Five bits per channel are kept here, so faint noise on a flat colour doesn't count as a
        // pattern.
        for (var i = 0; i < p.Length; i += 4) colours.Add((p[i] >> 3) << 10 | (p[i + 1] >> 3) << 5 | (p[i + 2] >> 3));
        Assert.True(colours.Count > 16, $"{kind}'s tile is nearly flat ({colours.Count} colours)");

        // Across the wrap the step from the last column to the first is like any step inside the tile.
        var inside = (ColumnStep(t, 60, 61) + ColumnStep(t, 20, 21) + RowStep(t, 60, 61) + RowStep(t, 20, 21)) / 4;
        // The wrap may be up to three times as rough as the average step inside. The added 6 keeps
        // a smooth tile from failing over a tiny difference: an inside step of 4 allows a seam
        // below 18.
        Assert.True(ColumnStep(t, t.Width - 1, 0) < inside * 3 + 6, $"{kind}: seam between right and left edges");
        Assert.True(RowStep(t, t.Height - 1, 0) < inside * 3 + 6, $"{kind}: seam between bottom and top edges");
    }

    [Fact]
    public void EveryKindHasOneBackgroundAndOneWorldMappedStageMaterial()
    {
        using var host = new HeadlessHost();
        var art = ArtCache.Of(host.Engine.Resources);
        var kinds = Enum.GetValues<BackgroundKind>();
        // Compares whole sequences, so a missing, doubled or reordered kind fails.
        Assert.Equal(kinds, BackgroundContent.Backgrounds(art).Backgrounds.Select(b => b.Kind));
        Assert.Equal(kinds, BackgroundContent.StageMaterials(art).StaegMaterials.Select(m => m.Kind));
        var materials = BackgroundContent.StageMaterials(art).StaegMaterials.Select(m => m.Material).ToArray();
        Assert.All(materials, m =>
        {
            Assert.Same(Shader.Stage, m.Shader);
            Assert.NotNull(m.MainTexture);
            Assert.True(m.GetFloat(ShaderProperties.UvScale) > 0);
        });
        // Equal counts mean that no two kinds share a texture.
        Assert.Equal(kinds.Length, materials.Select(m => m.MainTexture).Distinct().Count());
        // Ice shines; earth does not.
        Assert.True(Gloss(art, BackgroundKind.Ice) > Gloss(art, BackgroundKind.Meadow) + 0.5f);
    }

    /// <summary>
    /// Single throws if a kind has no material or more than one, so the lookup fails loudly.
    /// </summary>
    private static float Gloss(ArtCache art, BackgroundKind kind) =>
        BackgroundContent.StageMaterials(art).StaegMaterials.Single(m => m.Kind == kind).Material.GetFloat(ShaderProperties.Glossiness);

    // Mean colour of 12 × 20 cells, as a vector of channel values.
    private static float[] Thumbnail(Texture t)
    {
        const int cw = 15, ch = 16;
        var result = new List<float>();
        for (var cy = 0; cy < t.Height; cy += ch)
            for (var cx = 0; cx < t.Width; cx += cw)
            {
                float r = 0, g = 0, b = 0;
                for (var y = cy; y < cy + ch; y++)
                    for (var x = cx; x < cx + cw; x++)
                    {
                        var i = (y * t.Width + x) * 4;
                        r += t.Pixels[i];
                        g += t.Pixels[i + 1];
                        b += t.Pixels[i + 2];
                    }
                // Each cell adds three averages to the vector, red, green and blue, so two
                // thumbnails of equal size line up value by value.
                var n = cw * ch;
                result.Add(r / n);
                result.Add(g / n);
                result.Add(b / n);
            }
        return result.ToArray();
    }

    /// <summary>
    /// The mean absolute difference per colour channel between two rows; alpha is left out. The
    /// rows needn't be neighbours, so passing the last and the first measures the seam.
    /// </summary>
    private static float RowDistance(Texture t, int a, int b)
    {
        float d = 0;
        for (var x = 0; x < t.Width; x++)
            for (var c = 0; c < 3; c++)
                d += MathF.Abs(t.Pixels[(a * t.Width + x) * 4 + c] - t.Pixels[(b * t.Width + x) * 4 + c]);
        return d / (t.Width * 3);
    }

    /// <summary>
    /// The same measure for two columns, walking down the rows.
    /// </summary>
    private static float ColumnStep(Texture t, int a, int b)
    {
        float d = 0;
        for (var y = 0; y < t.Height; y++)
            for (var c = 0; c < 3; c++)
                d += MathF.Abs(t.Pixels[(y * t.Width + a) * 4 + c] - t.Pixels[(y * t.Width + b) * 4 + c]);
        return d / (t.Height * 3);
    }

    private static float RowStep(Texture t, int a, int b) => RowDistance(t, a, b);
}
