namespace Halvora.Engine.Storage.Internal;

internal enum SettingsValueKind : byte { Int, Float, String }

/// <summary>One typed value of the store; a key holds exactly one kind at a time.</summary>
internal readonly record struct SettingsValue(SettingsValueKind Kind, int Int, float Float, string? String)
{
    public static SettingsValue Of(int value) => new(SettingsValueKind.Int, value, 0f, null);
    public static SettingsValue Of(float value) => new(SettingsValueKind.Float, 0, value, null);
    public static SettingsValue Of(string value) => new(SettingsValueKind.String, 0, 0f, value);

    /// <summary>Bitwise for floats, so -0 after 0 (or one NaN after another) still counts as a change.</summary>
    public bool SameAs(SettingsValue other) => Kind == other.Kind && Kind switch
    {
        SettingsValueKind.Int => Int == other.Int,
        SettingsValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };
}
