/*
 * Checks the pixels and the nine-slice borders of drawn panels, and how the cache shares their
 * sprites. The drawing tests start from one plain style and sample chosen pixels, with row 0 at
 * the top of the texture. The cache test needs a running host because the cache is looked up from
 * an engine's resources.
 */
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Game.Content.Art;
using static Halvora.Game.Tests.Art.ArtAssert;

namespace Halvora.Game.Tests.Art;

public class PanelArtTests
{
    private static readonly Color Fill = Color.FromHex("#3FA7F5");

    /// <summary>
    /// Gloss and shadow are off so that pixels can be compared with the plain fill. With radius 20
    /// the first corner's arc is centred on (20, 20); pixel (4, 4) is about 22.6 away and so
    /// outside it, while (4, 40) lies on the straight part of the edge.
    /// </summary>
    private static readonly PanelStyle Flat = new()
    {
        Width = 120,
        Height = 80,
        CornerRadius = 20,
        Fill = Fill,
        Gloss = 0,
        ShadowColor = Color.Clear,
    };

    [Fact]
    public void CornersAreTransparentAndTheCentreIsTheFillColour()
    {
        var t = PanelArt.Draw(Flat);
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        Assert.Equal(0f, t.GetPixel(t.Width - 1, t.Height - 1).A);
        // Just inside the square corner but outside the rounding.
        Assert.True(t.GetPixel(4, 4).A < 0.05f);
        Near(Fill, t.GetPixel(60, 40));
        Near(Fill, t.GetPixel(4, 40)); // the straight left edge is solid
    }

    [Fact]
    public void ShadowBorderAndLipLandWhereTheyShould()
    {
        var style = Flat with
        {
            BorderColor = Color.White,
            BorderWidth = 6,
            Lip = 8,
            LipColor = Color.Black,
            ShadowColor = new Color(0, 0, 0, 0.5f),
            ShadowBlur = 3,
            ShadowOffset = new System.Numerics.Vector2(0, 6),
        };
        var t = PanelArt.Draw(style);
        // Samples are taken relative to the face, since lip and shadow need room around it. 3 is
        // the middle of the 6 pixel border and 4 the middle of the 8 pixel lip.
        var face = PanelArt.FaceRect(style);
        var midX = (int)face.MidX;
        Near(Color.White, t.GetPixel(midX, (int)face.Top + 3));            // border band
        Near(Fill, t.GetPixel(midX, (int)face.MidY));                      // face
        Near(Color.Black, t.GetPixel(midX, (int)face.Bottom + 4));         // lip under the face
        var below = t.GetPixel(midX, (int)face.Bottom + (int)style.Lip + 3); // shadow under the lip
        // A range rather than a value, because blur changes the shadow's alpha of 0.5 near its
        // edge.
        Assert.InRange(below.A, 0.1f, 0.6f);
        Assert.True(below.R < 0.05f && below.G < 0.05f && below.B < 0.05f);
        Assert.Equal(0f, t.GetPixel(0, 0).A);
    }

    [Fact]
    public void TheNineSliceBorderCoversEveryCurvedPart()
    {
        // Between the left and right borders every row is one colour across (gloss and gradient included),
        // so stretching it sideways changes nothing.
        var plate = PanelArt.Sprite(PanelStyle.ButtonPlate(ArtPalette.Mint));
        var t = plate.Texture;
        // Border holds left, bottom, right, top in X, Y, Z, W.
        var (left, right) = ((int)plate.Border.X, (int)plate.Border.Z);
        // Without a middle left to stretch, the loops below would compare nothing and pass.
        Assert.True(left + right < t.Width, $"border {plate.Border} on {t}");
        for (var y = 0; y < t.Height; y++)
            for (var x = left; x < t.Width - right; x++) NearBlended(t.GetPixel(left, y), t.GetPixel(x, y));

        // Without vertical shading, every column between the top and bottom borders is one colour down.
        var flat = PanelArt.Sprite(PanelStyle.ButtonPlate(ArtPalette.Mint) with { FillBottom = null, Gloss = 0 });
        t = flat.Texture;
        var (bottom, top) = ((int)flat.Border.Y, (int)flat.Border.W);
        Assert.True(top + bottom < t.Height, $"border {flat.Border} on {t}");
        for (var x = 0; x < t.Width; x++)
            for (var y = top; y < t.Height - bottom; y++) NearBlended(t.GetPixel(x, top), t.GetPixel(x, y));
    }

    [Fact]
    public void EqualStylesShareOneSpriteInTheCache()
    {
        using var host = new HeadlessHost();
        var art = ArtCache.Of(host.Engine.Resources);
        var a = ProceduralArt.Panel(art, Flat);
        // An empty "with" makes a separate copy, so a shared sprite shows that the cache matches
        // styles by value.
        var b = ProceduralArt.Panel(art, Flat with { });
        var c = ProceduralArt.Panel(art, Flat with { Fill = Color.Red });
        Assert.Same(a, b);
        Assert.NotSame(a, c);
    }
}
