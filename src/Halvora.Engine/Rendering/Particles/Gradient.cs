namespace Halvora.Engine.Rendering;

/// <summary>
/// Colour over normalized time 0..1: colour keys and alpha keys, each interpolated linearly and held
/// flat before the first and after the last key. Keys are sorted by time when set.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colors = { new(Color.White, 0f) };
    private GradientAlphaKey[] _alphas = { new(1f, 0f) };

    public IReadOnlyList<GradientColorKey> ColorKeys => _colors;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphas;

    public void SetKeys(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys)
    {
        var c = colorKeys.OrderBy(k => k.Time).ToArray();
        var a = alphaKeys.OrderBy(k => k.Time).ToArray();
        _colors = c.Length > 0 ? c : new[] { new GradientColorKey(Color.White, 0f) };
        _alphas = a.Length > 0 ? a : new[] { new GradientAlphaKey(1f, 0f) };
    }

    /// <summary>A gradient through the given colours (alpha included), evenly spaced over 0..1.</summary>
    public static Gradient Through(params Color[] colors)
    {
        var g = new Gradient();
        if (colors.Length == 0) return g;
        var step = colors.Length == 1 ? 0f : 1f / (colors.Length - 1);
        g.SetKeys(colors.Select((c, i) => new GradientColorKey(c, i * step)), colors.Select((c, i) => new GradientAlphaKey(c.A, i * step)));
        return g;
    }

    public Color Evaluate(float t)
    {
        var rgb = EvaluateColor(t);
        return rgb with { A = EvaluateAlpha(t) };
    }

    private Color EvaluateColor(float t)
    {
        var k = _colors;
        if (t <= k[0].Time) return k[0].Color;
        for (var i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            var span = k[i].Time - k[i - 1].Time;
            var f = span <= 0 ? 1f : (t - k[i - 1].Time) / span;
            return Color.LerpUnclamped(k[i - 1].Color, k[i].Color, f);
        }
        return k[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var k = _alphas;
        if (t <= k[0].Time) return k[0].Alpha;
        for (var i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            var span = k[i].Time - k[i - 1].Time;
            var f = span <= 0 ? 1f : (t - k[i - 1].Time) / span;
            return k[i - 1].Alpha + (k[i].Alpha - k[i - 1].Alpha) * f;
        }
        return k[^1].Alpha;
    }
}
