using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Desktop.Demo;

/// <summary>Small textures of the demo drawn texel by texel.</summary>
internal static class DemoTextures
{
    /// <summary>A tiling soil texture: warm earth with darker pebbles and faint strata.</summary>
    public static Texture Soil(int size = 128)
    {
        var tex = new Texture(size, size, "DemoSoil") { WrapMode = TextureWrapMode.Repeat };
        var px = new Color[size * size];
        var rng = new Random(7);
        var pebbles = Enumerable.Range(0, 18).Select(_ => (x: rng.NextSingle() * size, y: rng.NextSingle() * size, r: 3 + rng.NextSingle() * 6)).ToArray();
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Bands repeat exactly over the tile so the pattern wraps without seams.
                var band = 0.5f + 0.5f * MathF.Sin(y * MathF.Tau * 3 / size + MathF.Sin(x * MathF.Tau / size) * 0.8f);
                var c = Color.Lerp(Color.FromHex("#D39A68"), Color.FromHex("#C28253"), band * 0.6f);
                foreach (var p in pebbles)
                {
                    var dx = WrapDelta(x - p.x, size);
                    var dy = WrapDelta(y - p.y, size);
                    var d = MathF.Sqrt(dx * dx + dy * dy) / p.r;
                    if (d < 1) c = Color.Lerp(Color.FromHex("#A86B43"), c, d * d);
                }
                px[y * size + x] = c;
            }
        tex.SetPixels(px);
        return tex;
    }

    /// <summary>
    /// A white rounded rectangle with a soft drop shadow below it, for tinting; drawn as a 9-slice with
    /// <paramref name="radius"/> + shadow as the border. Returns the sprite with its border set.
    /// </summary>
    public static Sprite RoundedPanel(int radius = 40, int shadow = 14)
    {
        var size = 2 * (radius + shadow) + 8;
        var tex = new Texture(size, size, "DemoPanel");
        var px = new Color[size * size];
        var inset = shadow;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Signed distance to the rounded rectangle (negative inside), with a shifted copy as the shadow.
                var face = RoundedDistance(x + 0.5f, y + 0.5f, inset, inset, size - inset, size - inset - shadow / 2, radius);
                var drop = RoundedDistance(x + 0.5f, y + 0.5f - shadow * 0.45f, inset, inset, size - inset, size - inset - shadow / 2, radius);
                var shadowAlpha = 0.28f * Mathf.Clamp01(1f - (drop + shadow * 0.2f) / (shadow * 0.8f));
                var faceAlpha = Mathf.Clamp01(0.5f - face);
                var c = new Color(0.1f, 0.12f, 0.25f, shadowAlpha);
                px[y * size + x] = faceAlpha > 0 ? Color.Lerp(c, Color.White, faceAlpha) with { A = faceAlpha + shadowAlpha * (1 - faceAlpha) } : c;
            }
        tex.SetPixels(px);
        var b = radius + shadow;
        return new Sprite(tex, pixelsPerUnit: 100, border: new System.Numerics.Vector4(b, b + shadow / 2, b, b), name: "DemoPanel");
    }

    private static float RoundedDistance(float x, float y, float left, float top, float right, float bottom, float radius)
    {
        var cx = Math.Clamp(x, left + radius, right - radius);
        var cy = Math.Clamp(y, top + radius, bottom - radius);
        var dx = x - cx;
        var dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - radius;
    }

    private static float WrapDelta(float d, int size)
    {
        if (d > size / 2f) d -= size;
        if (d < -size / 2f) d += size;
        return d;
    }
}
