using System.Globalization;

namespace Core.Util;

/// <summary>A set of small integers stored as the decimal text of an unsigned 64-bit number (bit n for member n).</summary>
public static class DecimalBitSet
{
    public const int Capacity = 64;

    /// <summary>The stored number, or <paramref name="fallback"/> when the text is not a plain decimal unsigned 64-bit number.</summary>
    public static ulong Parse(string? text, ulong fallback) =>
        ulong.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var value)
            ? value
            : fallback;

    public static string ToText(ulong bits) => bits.ToString(CultureInfo.InvariantCulture);

    public static bool Contains(ulong bits, int member) => member is >= 0 and < Capacity && (bits & (1UL << member)) != 0;

    /// <summary>Adds a member; members outside 0..63 would wrap the shift and are left out.</summary>
    public static ulong With(ulong bits, int member) => member is >= 0 and < Capacity ? bits | (1UL << member) : bits;
}
