using Microsoft.Xna.Framework;

namespace Halvora.Desktop.Rendering;

/// <summary>Whether a flat four-cornered shape, in clip space, covers the whole view.</summary>
internal static class ViewCover
{
    private static readonly Vector2[] ViewCorners = { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };

    /// <summary>
    /// True when the quad with corners <paramref name="clip"/> (in order around it) lies wholly between
    /// the near and far planes and every corner of the view falls inside it.
    /// </summary>
    public static bool Covers(ReadOnlySpan<Vector4> clip)
    {
        if (clip.Length != 4) return false;
        Span<Vector2> ndc = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var c = clip[i];
            // In front of the eye, and not clipped by the near (z < 0) or far (z > w) plane.
            if (!(c.W > 1e-6f) || c.Z < 0f || c.Z > c.W) return false;
            ndc[i] = new Vector2(c.X / c.W, c.Y / c.W);
        }
        foreach (var corner in ViewCorners)
            if (!Inside(ndc, corner)) return false;
        return true;
    }

    // Inside a convex quad: on the same side of all four edges, whichever way round they go.
    private static bool Inside(ReadOnlySpan<Vector2> quad, Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % 4];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            var side = cross > 0 ? 1 : cross < 0 ? -1 : 0;
            if (side == 0) continue;
            if (sign == 0) sign = side;
            else if (side != sign) return false;
        }
        return sign != 0;
    }
}
