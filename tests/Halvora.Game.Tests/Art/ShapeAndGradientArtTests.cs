/*
 * Checks discs, rings, gradients and tiling surfaces by sampling their texels, with no engine
 * running. Shapes and gradients are tested at points whose colour follows from the geometry.
 * Surfaces are irregular, so they are judged by statistics instead: the average change across the
 * wrap is set against the average change between neighbours inside the texture.
 */
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Art;
using static Halvora.Game.Tests.Art.ArtAssert;

namespace Halvora.Game.Tests.Art;

public class ShapeAndGradientArtTests
{
    [Fact]
    public void DiscsAreSolidInsideClearOutsideAndSmoothAtTheEdge()
    {
        var t = ShapeArt.Disc(64, ArtPalette.Coral, Color.White, 6);
        Near(ArtPalette.Coral, t.GetPixel(32, 32));
        // Row 3 lies within the 6 texel white border, while (2, 2) is about 42 from the centre,
        // well outside the radius of 32.
        Near(Color.White, t.GetPixel(32, 3));
        Assert.Equal(0f, t.GetPixel(2, 2).A);
        // Scans the middle row for partly transparent texels. A hard edge would jump straight from
        // 0 to 1 and leave this empty.
        var edge = Enumerable.Range(0, 64).Select(x => t.GetPixel(x, 32).A).Where(a => a is > 0.05f and < 0.95f);
        Assert.NotEmpty(edge);
    }

    [Fact]
    public void RingsLeaveTheirMiddleClear()
    {
        var t = ShapeArt.Ring(64, ArtPalette.Grape, 8);
        Assert.Equal(0f, t.GetPixel(32, 32).A);
        // The middle of the 8 texel band, away from its smoothed edges.
        Near(ArtPalette.Grape, t.GetPixel(32, 4));
    }

    [Fact]
    public void LinearGradientsRunFromTheFirstColourToTheSecond()
    {
        var top = new Color(1, 0, 0);
        var bottom = new Color(0, 0, 1);
        var t = GradientArt.Linear(16, 100, top, bottom);
        Near(top, t.GetPixel(8, 0), 0.03f);
        Near(bottom, t.GetPixel(8, 99), 0.03f);
        // Halfway down, both colours contribute half.
        Near(new Color(0.5f, 0, 0.5f), t.GetPixel(8, 50), 0.03f);
        Near(t.GetPixel(0, 30), t.GetPixel(15, 30), 1.5f / 255f);

        // An angle of 0 runs from left to right; without the argument the gradient runs from top
        // to bottom.
        var sideways = GradientArt.Linear(100, 16, top, bottom, angleDegrees: 0);
        Near(top, sideways.GetPixel(0, 8), 0.03f);
        Near(bottom, sideways.GetPixel(99, 8), 0.03f);
    }

    [Fact]
    public void RadialGradientsGoFromTheCentreOutwards()
    {
        var t = GradientArt.Radial(64, Color.White, Color.Black);
        Near(Color.White, t.GetPixel(32, 32), 0.05f);
        // The corner is about 45 from the centre, beyond the radius of 32, and must hold the end
        // colour.
        Near(Color.Black, t.GetPixel(0, 0));
        // Roughly half the radius from the centre, so a mid grey is expected; the wide range does
        // not demand an exact curve.
        Assert.True(t.GetPixel(32, 16).R is > 0.3f and < 0.7f);
    }

    [Theory]
    [InlineData(SurfaceKind.Grass)]
    [InlineData(SurfaceKind.Earth)]
    [InlineData(SurfaceKind.Brick)]
    [InlineData(SurfaceKind.Wood)]
    public void SurfacesTileWithoutSeamsAndRepeatBySeed(SurfaceKind kind)
    {
        var t = SurfaceArt.Draw(kind, 128, seed: 3);
        Assert.Equal(TextureWrapMode.Repeat, t.WrapMode);
        Assert.All(Enumerable.Range(0, 128), i => Assert.Equal(1f, t.GetPixel(i, i).A));

        // Across the wrap (last column to first) colours change no more than between neighbours inside.
        float Step(int x0, int x1, bool columns) => Enumerable.Range(0, 128).Average(i =>
        {
            // With columns true, x0 and x1 are two columns compared row by row; with false they
            // are two rows compared column by column. The result is the mean over 128 texel pairs
            // of the summed red, green and blue differences.
            var a = columns ? t.GetPixel(x0, i) : t.GetPixel(i, x0);
            var b = columns ? t.GetPixel(x1, i) : t.GetPixel(i, x1);
            return MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
        });
        var inside = Enumerable.Range(1, 126).Average(x => Step(x, x + 1, true));
        // The limit scales with the surface's own roughness: an inside average of 0.04 allows a
        // seam of 0.12. The added 0.02 keeps very smooth surfaces from failing over tiny
        // differences.
        Assert.True(Step(127, 0, true) < inside * 2.5f + 0.02f, $"{kind}: seam {Step(127, 0, true)} vs {inside}");
        var insideRows = Enumerable.Range(1, 126).Average(y => Step(y, y + 1, false));
        Assert.True(Step(127, 0, false) < insideRows * 2.5f + 0.02f, $"{kind}: seam {Step(127, 0, false)} vs {insideRows}");

        // Drawing again with seed 3 must reproduce each pixel, and seed 4 must change at least
        // one.
        Assert.True(SurfaceArt.Draw(kind, 128, seed: 3).Pixels.SequenceEqual(t.Pixels));
        Assert.False(SurfaceArt.Draw(kind, 128, seed: 4).Pixels.SequenceEqual(t.Pixels));
    }
}
