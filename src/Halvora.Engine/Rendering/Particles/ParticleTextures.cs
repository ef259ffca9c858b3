namespace Halvora.Engine.Rendering;

/// <summary>Textures particles use by default, drawn in code.</summary>
public static class ParticleTextures
{
    private static readonly Lazy<Texture> SoftDotLazy = new(() => MakeSoftDot(64));
    private static readonly Lazy<Texture> SquareLazy = new(() => MakeSquare(32));

    /// <summary>A white dot whose alpha falls off smoothly to the edge. Shared; do not modify.</summary>
    public static Texture SoftDot => SoftDotLazy.Value;

    /// <summary>A white square with slightly rounded, smoothed corners (confetti, sparks). Shared; do not modify.</summary>
    public static Texture Square => SquareLazy.Value;

    private static Texture MakeSquare(int size)
    {
        var tex = new Texture(size, size, "Square");
        var px = tex.GetWritablePixels();
        var half = size * 0.5f;
        var inner = half - 3f;
        const float radius = 3f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance outside a rounded square, for an edge one texel soft.
                var dx = MathF.Max(MathF.Abs(x + 0.5f - half) - (inner - radius), 0);
                var dy = MathF.Max(MathF.Abs(y + 0.5f - half) - (inner - radius), 0);
                var d = MathF.Sqrt(dx * dx + dy * dy) - radius;
                var a = Mathf.Clamp01(0.5f - d);
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        tex.MarkChanged();
        return tex;
    }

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
