/*
 * Checks whether a four-cornered shape in clip space fills the whole view, using quads that are
 * sized, turned or pushed out of the depth range one case at a time.
 */
using Halvora.Desktop.Rendering;
using Microsoft.Xna.Framework;

namespace Halvora.Desktop.Tests.Rendering;

public class ViewCoverTests
{
    // Corners in clip space at w = 2, z = 1 (halfway between the planes) unless a case says otherwise.
    private static Vector4[] Quad(float halfWidth, float halfHeight, float turn = 0f, float w = 2f, float z = 1f, bool reversed = false)
    {
        var corners = new[] { new Vector2(-halfWidth, -halfHeight), new Vector2(halfWidth, -halfHeight), new Vector2(halfWidth, halfHeight), new Vector2(-halfWidth, halfHeight) };
        if (reversed) Array.Reverse(corners);
        var (sin, cos) = MathF.SinCos(turn);
        // X and Y are multiplied by w so that the division by w gives back the intended size,
        // where the view runs from -1 to 1.
        return corners.Select(c => new Vector4((c.X * cos - c.Y * sin) * w, (c.X * sin + c.Y * cos) * w, z, w)).ToArray();
    }

    /// <summary>
    /// Turned by 45 degrees, a quad must reach the view's corners at distance 1.414 from the
    /// centre: a half size of 1.5 does, 1.1 does not. Depth must lie between 0 and w, so at w = 2
    /// both 2.5 and -0.1 fail.
    /// </summary>
    public static TheoryData<string, Vector4[], bool> Quads => new()
    {
        { "just the view", Quad(1f, 1f), true },
        { "wider and taller than the view", Quad(1.4f, 1.1f), true },
        { "corners listed the other way round", Quad(1.4f, 1.1f, reversed: true), true },
        { "a hair short of the right edge", Quad(1f, 1.2f) is var q ? q.Select((c, i) => i is 1 or 2 ? c with { X = c.X - 0.01f } : c).ToArray() : null!, false },
        { "turned, big enough", Quad(1.5f, 1.5f, turn: MathF.PI / 4), true },
        { "turned, corners of the view poke out", Quad(1.1f, 1.1f, turn: MathF.PI / 4), false },
        { "behind the eye", Quad(1.4f, 1.4f, w: -2f), false },
        { "past the far plane", Quad(1.4f, 1.4f, z: 2.5f), false },
        { "nearer than the near plane", Quad(1.4f, 1.4f, z: -0.1f), false },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void AQuadCoversTheViewOnlyWhenEveryCornerOfItIsInsideAndNothingIsClipped(string what, Vector4[] clip, bool covers) =>
        Assert.True(covers == ViewCover.Covers(clip), what);
}
