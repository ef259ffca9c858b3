using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Game.Content.Art;
using static Halvora.Game.Tests.Art.ArtAssert;

namespace Halvora.Game.Tests.Art;

public class IconArtTests
{
    // Points in the 100 × 100 design box: inked (true) or left clear (false).
    [Theory]
    [InlineData(IconKind.Play, 45, 50, true)]
    [InlineData(IconKind.Play, 88, 50, false)]  // past the tip
    [InlineData(IconKind.Play, 40, 15, false)]  // above the triangle
    [InlineData(IconKind.Close, 50, 50, true)]
    [InlineData(IconKind.Close, 50, 25, false)] // between the arms
    [InlineData(IconKind.Close, 30, 70, true)]
    [InlineData(IconKind.Check, 41, 70, true)]
    [InlineData(IconKind.Check, 70, 70, false)]
    [InlineData(IconKind.Gear, 50, 50, false)]  // the hole
    [InlineData(IconKind.Gear, 50, 25, true)]   // the ring
    [InlineData(IconKind.Home, 50, 25, true)]   // roof
    [InlineData(IconKind.Home, 50, 80, false)]  // door
    [InlineData(IconKind.Home, 30, 80, true)]
    [InlineData(IconKind.Lock, 50, 61, false)]  // key hole
    [InlineData(IconKind.Lock, 30, 80, true)]
    [InlineData(IconKind.Lock, 50, 36, false)]  // inside the shackle
    [InlineData(IconKind.Retry, 50, 53, false)] // centre of the circle
    [InlineData(IconKind.Retry, 77, 53, true)]  // the ring, right side
    [InlineData(IconKind.SpeakerOn, 40, 50, true)]
    [InlineData(IconKind.SpeakerOn, 72, 50, true)]  // outer wave
    [InlineData(IconKind.SpeakerOff, 77, 50, true)] // the cross
    [InlineData(IconKind.Vibration, 50, 50, false)] // the screen
    [InlineData(IconKind.Vibration, 37, 50, true)]  // the phone's side
    [InlineData(IconKind.Skip, 74, 50, true)]   // the bar
    [InlineData(IconKind.FastForward, 30, 50, true)]
    [InlineData(IconKind.Star, 50, 50, true)]
    [InlineData(IconKind.Star, 12, 90, false)]
    public void IconsInkWhereTheirShapeIs(IconKind kind, float x, float y, bool inked)
    {
        var t = IconArt.Draw(kind, 100, ArtPalette.Ink, shadow: false);
        var c = At(t, x, y);
        if (inked) Near(ArtPalette.Ink, c);
        else Assert.True(c.A < 0.1f, $"{kind} at ({x}, {y}) should be clear, got {c}");
        Assert.Equal(0f, t.GetPixel(0, 0).A);
    }

    [Fact]
    public void IconsTakeTheirColourAndCastAShadowBelow()
    {
        var plain = IconArt.Draw(IconKind.Close, 100, Color.White, shadow: false);
        var shaded = IconArt.Draw(IconKind.Close, 100, Color.White, shadow: true);
        Near(Color.White, At(plain, 50, 50));
        Near(Color.White, At(shaded, 50, 50));
        // Right below the lower-right arm's end the shadow shows; without one it is clear.
        Assert.Equal(0f, At(plain, 71, 80).A, 2);
        Assert.True(At(shaded, 71, 80).A > 0.1f);
    }

    [Fact]
    public void TheCoinIsGoldWhateverTheColour()
    {
        var coin = IconArt.Draw(IconKind.Coin, 100, Color.Black, shadow: false);
        var rim = At(coin, 50, 93);
        var face = At(coin, 25, 48);
        Assert.True(face.R > 0.85f && face.G > 0.6f && face.B < 0.35f, $"face {face}");
        Assert.True(rim.R > rim.B + 0.4f && rim.G < face.G, $"rim {rim}");
    }

    [Fact]
    public void TheCacheDrawsEachIconOnceForEachEngine()
    {
        using var host = new HeadlessHost();
        var art = ArtCache.Of(host.Engine.Resources);
        var a = ProceduralArt.Icon(art, IconKind.Gear, 64);
        Assert.Same(a, ProceduralArt.Icon(art, IconKind.Gear, 64, Color.White));
        Assert.NotSame(a, ProceduralArt.Icon(art, IconKind.Gear, 64, ArtPalette.Ink));
        Assert.NotSame(a, ProceduralArt.Icon(art, IconKind.Gear, 96));
        Assert.Equal(64, a.Texture.Width);
        // Another engine draws its own: nothing of one engine's art reaches another.
        using var other = new HeadlessHost();
        Assert.NotSame(a, ProceduralArt.Icon(ArtCache.Of(other.Engine.Resources), IconKind.Gear, 64));
    }
}
