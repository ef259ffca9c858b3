/*
 * Checks that SVG text is rendered to textures at the requested size, that unreadable text yields
 * null, and that the cache returns the same result for a repeated request. Sample points are given
 * in a 100 × 100 box whatever the texture's size.
 */
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Game.Content.Art;
using static Halvora.Game.Tests.Art.ArtAssert;

namespace Halvora.Game.Tests.Art;

public class SvgArtTests
{
    /// <summary>
    /// The circle reaches from 10 to 90 and the square from 40 to 60, so (50, 20) shows the circle
    /// alone and (3, 3) nothing.
    /// </summary>
    private const string Badge = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">
          <circle cx="50" cy="50" r="40" fill="#ff6b6b"/>
          <rect x="40" y="40" width="20" height="20" fill="#ffffff"/>
        </svg>
        """;

    [Fact]
    public void DocumentsRenderAtTheRequestedSize()
    {
        var t = SvgArt.Render(Badge, 64, 64, "Badge")!;
        Assert.Equal((64, 64), (t.Width, t.Height));
        Near(Color.White, At(t, 50, 50));
        Near(Color.FromHex("#ff6b6b"), At(t, 50, 20));
        Assert.Equal(0f, At(t, 3, 3).A);
    }

    [Fact]
    public void AWideDocumentIsFittedAndCentredKeepingItsAspect()
    {
        const string wide = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100"><rect width="200" height="100" fill="#0000ff"/></svg>""";
        // Fitting 200 × 100 into 100 × 100 halves it to 100 × 50, which fills y 25 to 75 and
        // leaves clear bands above and below.
        var t = SvgArt.Render(wide, 100, 100)!;
        Assert.Equal(0f, At(t, 50, 10).A);
        Near(new Color(0, 0, 1), At(t, 50, 50));
        Near(new Color(0, 0, 1), At(t, 2, 50));
        Assert.Equal(0f, At(t, 50, 90).A);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a document")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect width=")]
    public void UnreadableDocumentsGiveNothingInsteadOfThrowing(string document)
    {
        using var host = new HeadlessHost();
        Assert.Null(SvgArt.Render(document, 32, 32));
        Assert.Null(ProceduralArt.Svg(ArtCache.Of(host.Engine.Resources), $"bad {document.GetHashCode()}", document, 32, 32));
    }

    [Fact]
    public void CachedDocumentsAreDrawnOnce()
    {
        using var host = new HeadlessHost();
        var art = ArtCache.Of(host.Engine.Resources);
        var a = ProceduralArt.Svg(art, "badge", Badge, 48, 48);
        // Needed before the next check, which two nulls would also pass.
        Assert.NotNull(a);
        Assert.Same(a, ProceduralArt.Svg(art, "badge", Badge, 48, 48));
    }
}
