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

    private static float WrapDelta(float d, int size)
    {
        if (d > size / 2f) d -= size;
        if (d < -size / 2f) d += size;
        return d;
    }
}
