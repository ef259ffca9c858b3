/*
 * Carries a colour as an immutable value whose channels are not clamped by construction,
 * multiplication or LerpUnclamped, so they can leave 0..1 until ToBytes limits them.
 */
namespace Halvora.Engine;

/// <summary>An RGBA colour with float channels in 0..1 (straight, not premultiplied alpha).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return LerpUnclamped(a, b, t);
    }

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA"; anything else gives <paramref name="fallback"/>.</summary>
    public static Color FromHex(string hex, Color fallback = default)
    {
        if (string.IsNullOrEmpty(hex)) return fallback;
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        // Doubles each digit, so "#F80" becomes FF8800, and the next step appends an opaque alpha
        // to give FF8800FF. The leading # is optional.
        if (s.Length == 3) s = string.Concat(s.Select(c => $"{c}{c}"));
        if (s.Length == 6) s += "FF";
        if (s.Length != 8 || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v)) return fallback;
        // Red sits in the top byte: FF8800FF gives R 1, G 136 / 255 = 0.533, B 0 and A 1.
        return new(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public (byte r, byte g, byte b, byte a) ToBytes() =>
        (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamps before the cast to byte, which would otherwise wrap: 1.2 scales to 306 and is held at
    /// 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
