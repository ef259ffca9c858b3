/*
 * Converts colours so that CharacterWetMaterialPresenter can darken one by scaling its value
 * alone; ToHsv ignores alpha, and FromHsv takes it separately.
 */
using Halvora.Engine;

namespace HLV.Presenter;

/// <summary>Hue (0..1), saturation and value of a colour, and back.</summary>
internal static class ColorHsv
{
    public static void ToHsv(Color c, out float h, out float s, out float v)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        v = max;
        // Black would divide by zero, so its saturation is 0.
        s = max > 0f ? d / max : 0f;
        if (d <= 0f)
        {
            h = 0f;
            return;
        }
        if (max == c.R) h = (c.G - c.B) / d / 6f;
        else if (max == c.G) h = (2f + (c.B - c.R) / d) / 6f;
        else h = (4f + (c.R - c.G) / d) / 6f;
        // Reds leaning to blue come out negative: (1, 0, 0.5) gives -0.083, wrapped to 0.917.
        if (h < 0f) h += 1f;
    }

    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        if (s <= 0f) return new Color(v, v, v, a);
        // Hue wraps, so 1 equals 0; hue 0.5 at full s and v gives sector 3 and (0, 1, 1).
        var sector = (h - MathF.Floor(h)) * 6f;
        var i = (int)MathF.Floor(sector);
        var f = sector - i;
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return (i % 6) switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }
}
