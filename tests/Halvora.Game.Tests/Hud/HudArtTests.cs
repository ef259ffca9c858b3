/*
 * Checks generated pictures by reading their texels, with tolerances on colour and share instead
 * of a comparison with stored images. The logo tests share one texture, while the icon, badge and
 * sprite tests draw or fetch their own. Texels supplies a thinned-out sample, Hsv lets colours be
 * sorted by hue, and Distance tells how far two colours are apart. In these pictures y counts
 * downwards, so a smaller y is higher up.
 */
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Art.Hud;

namespace Halvora.Game.Tests.Hud;

/// <summary>The playing screen's own pictures: the logo reads as coloured, outlined, tilted letters; the badge as a red alert.</summary>
public class HudArtTests
{
    /// <summary>
    /// Static, so the logo is drawn once although xUnit makes a new instance of the class for each
    /// test; the tests only read it.
    /// </summary>
    private static readonly Texture Logo = TitleLogoArt.Draw();

    [Fact]
    public void TheLogoIsAStickerOfManyColouredLettersWithADarkOutline()
    {
        var opaque = 0;
        var ink = 0;
        var sampled = 0;
        var hues = new int[12];
        foreach (var (c, _, _) in Texels(Logo))
        {
            sampled++;
            // Soft edge texels are left out, so the ink and hue counts below are measured on solid
            // ones only.
            if (c.A < 0.9f) continue;
            opaque++;
            if (Distance(c, ArtPalette.Ink) < 0.08f) ink++;
            var (h, s, v) = Hsv(c);
            // Only strong, bright colours count, which leaves out greys and dark texels. Buckets
            // are 30° wide: a hue of 215 lands in bucket 7, and the modulo folds 360 back to 0.
            if (s > 0.45f && v > 0.5f) hues[(int)(h / 30f) % 12]++;
        }
        var share = (float)opaque / sampled;
        Assert.InRange(share, 0.3f, 0.85f);
        // With 20,000 opaque texels in the sample, more than 1,000 must be ink, which is 5 %.
        Assert.True(ink > opaque / 20, $"outline texels: {ink} of {opaque}");
        // Red, orange-yellow, green, blue, purple and pink letters each take a clear part.
        var colourful = hues.Count(n => n > opaque / 100);
        Assert.True(colourful >= 5, $"hue buckets: {string.Join(", ", hues)}");
    }

    /// <summary>The application icon: a rounded tile of sky over a green hill, the dark drawn line across it.</summary>
    [Fact]
    public void TheAppIconIsARoundedTileOfSkyAndHillWithTheDrawnLine()
    {
        var icon = AppIconArt.Draw(128);

        Assert.True(icon.GetPixel(1, 1).A < 0.1f, "the corners are rounded off");
        var sky = icon.GetPixel(64, 12);
        Assert.True(sky.B > sky.R && sky.B > 0.6f, $"sky {sky}");
        var hill = icon.GetPixel(30, 112);
        Assert.True(hill.G > hill.R && hill.G > hill.B, $"hill {hill}");
        // The line's own ink arches over the character (x 50, y ~44 on the 100 grid).
        Assert.True(Distance(icon.GetPixel(64, 53), Halvora.Game.Content.Line.LineContent.LineColor) < 0.1f, $"line {icon.GetPixel(64, 53)}");
    }

    [Fact]
    public void TheAppIconIsWrittenAsAPngForPackaging()
    {
        // The random folder name keeps runs apart. The folder does not exist yet, so WritePng has
        // to create it.
        var path = Path.Combine(Path.GetTempPath(), "halvora-icon-" + Guid.NewGuid().ToString("N"), "halvora.png");
        try
        {
            Assert.True(AppIconArt.WritePng(path));
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            // Width and height from the header: 256 × 256.
            Assert.Equal(256, (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19]);
            // PNG stores these sizes with the highest byte first: 0, 0, 1, 0 gives 1 << 8 = 256.
            Assert.Equal(256, (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23]);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }

    [Fact]
    public void TheWordRisesToTheRight()
    {
        // Height of the letters' top edge in the left and right fifths of the picture.
        float TopIn(int from, int to)
        {
            // Each column gives its first solid texel from the top. Columns without one add
            // nothing, but a range with none at all makes Average throw.
            var tops = new List<int>();
            for (var x = from; x < to; x++)
                for (var y = 0; y < Logo.Height; y++)
                    if (Logo.GetPixel(x, y).A > 0.5f) { tops.Add(y); break; }
            return (float)tops.Average();
        }
        // Each range is a fifth of the width, set in by a tenth, so the picture's outermost
        // columns do not count.
        var left = TopIn(Logo.Width / 10, Logo.Width * 3 / 10);
        var right = TopIn(Logo.Width * 7 / 10, Logo.Width * 9 / 10);
        // On a logo 200 texels high, the right side must stand more than 6 texels higher.
        Assert.True(right < left - Logo.Height * 0.03f, $"top edge at {left} on the left, {right} on the right");
    }

    [Fact]
    public void TheBadgeIsARedDiscWithAWhiteRimAndMark()
    {
        var badge = HudIconArt.NoticeBadge(100);
        var disc = badge.GetPixel(30, 50);
        Assert.True(disc.R > 0.85f && disc.G < 0.5f && disc.B < 0.5f, $"disc {disc}");
        Assert.True(Distance(badge.GetPixel(50, 40), Color.White) < 0.05f, "the mark");
        Assert.True(Distance(badge.GetPixel(50, 7), Color.White) < 0.05f, "the rim");
        Assert.True(badge.GetPixel(2, 2).A < 0.05f, "outside the disc");
    }

    [Fact]
    public void SpritesAreDrawnOnceAndShared()
    {
        using var host = new HeadlessHost();
        var art = ArtCache.Of(host.Engine.Resources);
        Assert.Same(HudArt.TitleLogo(art), HudArt.TitleLogo(art));
        Assert.Same(HudArt.PointingHand(art), HudArt.PointingHand(art));
        // One nearly opaque texel in the sample is enough to show that a sprite is not blank.
        foreach (var sprite in new[] { HudArt.PointingHand(art), HudArt.Pencil(art), HudArt.NoticeBadge(art) })
            Assert.Contains(Texels(sprite.Texture), t => t.Colour.A > 0.9f);
    }

    /// <summary>
    /// Yields about a quarter of the texels, so counts taken from it only mean something as shares
    /// of each other.
    /// </summary>
    private static IEnumerable<(Color Colour, int X, int Y)> Texels(Texture t)
    {
        for (var y = 0; y < t.Height; y += 2)
            for (var x = 0; x < t.Width; x += 2)
                yield return (t.GetPixel(x, y), x, y);
    }

    /// <summary>
    /// The largest difference in a single channel, so a limit of 0.1 holds for red, green and blue
    /// separately. Alpha is ignored: a transparent texel of the right colour has distance 0.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    private static (float H, float S, float V) Hsv(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        // Greys have no hue, and returning here avoids a division by zero below.
        if (d <= 0f) return (0f, 0f, max);
        var h = max == c.R ? (c.G - c.B) / d % 6f : max == c.G ? (c.B - c.R) / d + 2f : (c.R - c.G) / d + 4f;
        h *= 60f;
        // C# keeps the sign of a remainder, so reds leaning to blue come out negative: (1, 0, 0.5)
        // gives -0.5, then -30, then 330.
        if (h < 0) h += 360f;
        return (h, d / max, max);
    }
}
