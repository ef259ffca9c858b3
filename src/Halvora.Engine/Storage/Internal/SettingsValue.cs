using System.Globalization;

namespace Halvora.Engine.Storage.Internal;

internal enum SettingsValueKind : byte { Int, Float, String }

/// <summary>
/// One typed value of the store; a key holds exactly one kind at a time. A value read from the file
/// also keeps its text there (<see cref="Raw"/>), so a number that turns up in another section than
/// the one its key is read from can still be read when it is exact.
/// </summary>
internal readonly record struct SettingsValue(SettingsValueKind Kind, int Int, float Float, string? String, string? Raw = null)
{
    public static SettingsValue Of(int value) => new(SettingsValueKind.Int, value, 0f, null);
    public static SettingsValue Of(float value) => new(SettingsValueKind.Float, 0, value, null);
    public static SettingsValue Of(string value) => new(SettingsValueKind.String, 0, 0f, value);

    public SettingsValue WithRaw(string raw) => this with { Raw = raw };

    /// <summary>Bitwise for floats, so -0 after 0 (or one NaN after another) still counts as a change.</summary>
    public bool SameAs(SettingsValue other) => Kind == other.Kind && Kind switch
    {
        SettingsValueKind.Int => Int == other.Int,
        SettingsValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };

    /// <summary>
    /// This value read as <paramref name="kind"/>: itself when it is of that kind; otherwise, for a value
    /// read from the file, its text there when that text is exactly a value of the kind.
    /// </summary>
    public bool TryAs(SettingsValueKind kind, out SettingsValue value)
    {
        value = this;
        if (Kind == kind) return true;
        if (Raw is null) return false;
        switch (kind)
        {
            case SettingsValueKind.Int when TryExactInt(Raw, out var i):
                value = Of(i);
                return true;
            case SettingsValueKind.Float when TryFloat(Raw, out var f):
                value = Of(f);
                return true;
            case SettingsValueKind.String when Kind != SettingsValueKind.String:
                value = Of(Raw);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A 32-bit whole number written as one: "4321", "4321.0", "4.321e3"; not "4321.5" or "1e10".</summary>
    public static bool TryExactInt(string text, out int value)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            && double.IsFinite(d) && Math.Floor(d) == d && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>A finite 32-bit number, or the names the file gives NaN and the infinities.</summary>
    public static bool TryFloat(string text, out float value)
    {
        switch (text)
        {
            case "NaN": value = float.NaN; return true;
            case "Infinity": value = float.PositiveInfinity; return true;
            case "-Infinity": value = float.NegativeInfinity; return true;
        }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }
}
