/*
 * Compares colours and reads texels for the art tests. At scales design coordinates to the texture
 * and truncates them, so one set of points serves textures of different sizes; coordinates must
 * stay below 100, since 100 maps to one past the last texel.
 */
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Tests.Art;

internal static class ArtAssert
{
    /// <summary>
    /// Checks each channel by itself; the default tolerance accepts two steps of an 8-bit channel
    /// but not three.
    /// </summary>
    public static void Near(Color expected, Color actual, float tolerance = 2.5f / 255f)
    {
        var ok = MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }

    /// <summary>Compares colours as they blend (premultiplied), where faint texels' hues do not matter.</summary>
    public static void NearBlended(Color expected, Color actual, float tolerance = 2f / 255f)
    {
        // With an alpha of 0.004, white and black differ by just 0.004 after multiplying, so they
        // pass; when opaque they differ by 1 and fail.
        var ok = MathF.Abs(expected.R * expected.A - actual.R * actual.A) <= tolerance && MathF.Abs(expected.G * expected.A - actual.G * actual.A) <= tolerance
            && MathF.Abs(expected.B * expected.A - actual.B * actual.A) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }

    /// <summary>The texel at a point given in a 100 × 100 design box.</summary>
    public static Color At(Texture t, float x, float y) => t.GetPixel((int)(x / 100f * t.Width), (int)(y / 100f * t.Height));
}
