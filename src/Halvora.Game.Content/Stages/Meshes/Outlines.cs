using System.Numerics;

namespace Halvora.Game.Content.Stages.Meshes;

/// <summary>
/// Counter-clockwise outlines of the stage pieces, centred on their pivot. The same outline serves the
/// mesh and the collider, so what the player sees is what collides.
/// </summary>
public static class Outlines
{
    public static Vector2[] Rectangle(Vector2 size)
    {
        var h = size / 2;
        return new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) };
    }

    public static Vector2[] Circle(float radius, int segments)
    {
        segments = Math.Max(3, segments);
        var p = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments + MathF.PI / 2;
            p[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return p;
    }

    /// <summary>A triangle on a base of width <c>size.X</c> whose apex sits at fraction <paramref name="apex"/> across it.</summary>
    public static Vector2[] Triangle(Vector2 size, float apex)
    {
        var h = size / 2;
        return new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(-h.X + size.X * apex, h.Y) };
    }

    /// <summary>Alternating outer and inner corners: a spiked ball.</summary>
    public static Vector2[] Star(float outer, float inner, int spikes)
    {
        spikes = Math.Max(3, spikes);
        var p = new Vector2[spikes * 2];
        for (var i = 0; i < p.Length; i++)
        {
            var a = MathF.PI * i / spikes + MathF.PI / 2;
            p[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return p;
    }

    /// <summary>A lumpy convex rock: a circle of <paramref name="corners"/> corners with radii varied by a fixed pattern.</summary>
    public static Vector2[] Rock(float radius, int corners)
    {
        corners = Math.Max(5, corners);
        var p = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var a = MathF.Tau * i / corners + 0.3f;
            // A fixed wobble keeps every rock of a size alike and its outline convex.
            var r = radius * (0.9f + 0.1f * MathF.Sin(i * 2.39996f));
            p[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return p;
    }

    /// <summary>A stadium (rounded bar) along x: a log.</summary>
    public static Vector2[] Capsule(float length, float radius, int capSegments)
    {
        capSegments = Math.Max(2, capSegments);
        var half = MathF.Max(0, length / 2 - radius);
        var p = new List<Vector2>();
        for (var i = 0; i <= capSegments; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / capSegments;
            p.Add(new Vector2(half + MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        }
        for (var i = 0; i <= capSegments; i++)
        {
            var a = MathF.PI / 2 + MathF.PI * i / capSegments;
            p.Add(new Vector2(-half + MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        }
        return p.ToArray();
    }

    /// <summary>A tapered weight block: wide foot, narrower top.</summary>
    public static Vector2[] Trapezoid(Vector2 size, float topRatio)
    {
        var h = size / 2;
        var t = h.X * topRatio;
        return new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(t, h.Y), new Vector2(-t, h.Y) };
    }

    /// <summary>A bowling pin standing on its foot, pivot at its middle.</summary>
    public static Vector2[] Pin(float height)
    {
        // Half-widths up the pin, as fractions of its height: foot, belly, neck, head, crown.
        ReadOnlySpan<(float Y, float W)> profile =
        [
            (0f, 0.12f), (0.12f, 0.17f), (0.3f, 0.19f), (0.48f, 0.13f), (0.62f, 0.075f), (0.72f, 0.08f),
            (0.84f, 0.1f), (0.94f, 0.075f), (1f, 0.03f),
        ];
        var p = new List<Vector2>();
        foreach (var (y, w) in profile) p.Add(new Vector2(w * height, (y - 0.5f) * height));
        for (var i = profile.Length - 1; i >= 0; i--) p.Add(new Vector2(-profile[i].W * height, (profile[i].Y - 0.5f) * height));
        return p.ToArray();
    }

    /// <summary>An icicle hanging from its root at the top: pivot at the root's middle, tip pointing down.</summary>
    public static Vector2[] Icicle(float width, float length)
    {
        var h = width / 2;
        return new[] { new Vector2(0, -length), new Vector2(h * 0.62f, -length * 0.45f), new Vector2(h, 0), new Vector2(-h, 0), new Vector2(-h * 0.62f, -length * 0.45f) };
    }

    /// <summary>A blade: a flat spike of <paramref name="length"/> pointing along +x from its root.</summary>
    public static Vector2[] Blade(float length, float width)
    {
        var h = width / 2;
        return new[] { new Vector2(0, -h), new Vector2(length * 0.7f, -h * 0.8f), new Vector2(length, 0), new Vector2(length * 0.7f, h * 0.8f), new Vector2(0, h) };
    }

    /// <summary>The outline turned by <paramref name="degrees"/> about the origin and moved by <paramref name="offset"/>.</summary>
    public static Vector2[] Placed(IReadOnlyList<Vector2> outline, float degrees, Vector2 offset)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        var p = new Vector2[outline.Count];
        for (var i = 0; i < p.Length; i++)
        {
            var v = outline[i];
            p[i] = new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y) + offset;
        }
        return p;
    }
}
