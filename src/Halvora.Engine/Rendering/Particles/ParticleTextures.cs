namespace Halvora.Engine.Rendering;

/// <summary>Textures particles use by default, drawn in code.</summary>
public static class ParticleTextures
{
    private static readonly Lazy<Texture> SoftDotLazy = new(() => MakeSoftDot(64));

    /// <summary>A white dot whose alpha falls off smoothly to the edge. Shared; do not modify.</summary>
    public static Texture SoftDot => SoftDotLazy.Value;

    private static Texture MakeSoftDot(int size)
    {
        var tex = new Texture(size, size, "SoftDot");
        var px = tex.GetWritablePixels();
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (size * 0.5f);
                // Smooth falloff with a solid core, so small particles still read as round dots.
                var a = Mathf.Clamp01(1f - d);
                a = a * a * (3f - 2f * a);
                a = MathF.Min(1f, a * 1.6f);
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        tex.MarkChanged();
        return tex;
    }
}
