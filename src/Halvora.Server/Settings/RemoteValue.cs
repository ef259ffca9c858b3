using System.Globalization;
using System.Text.Json;

namespace Halvora.Server.Settings;

/// <summary>
/// A remote value as the game's client keeps it: a text (up to 4096 characters), a number or a
/// boolean, held as one JSON scalar. Keys are 1 to 128 visible characters.
/// </summary>
public static class RemoteValue
{
    public const int MaxKeyLength = 128;
    public const int MaxTextLength = 4096;

    public static string? CheckKey(string? key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > MaxKeyLength) return $"a key has 1 to {MaxKeyLength} characters";
        if (key.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return "a key has no spaces or control characters";
        return null;
    }

    /// <summary>The value as stored JSON, or null with the reason in <paramref name="error"/>.</summary>
    public static string? FromJson(JsonElement e, out string? error)
    {
        error = null;
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                var s = e.GetString()!;
                if (s.Length > MaxTextLength) { error = $"a text value has at most {MaxTextLength} characters"; return null; }
                return JsonSerializer.Serialize(s);
            case JsonValueKind.Number:
                if (e.TryGetInt32(out var i)) return i.ToString(CultureInfo.InvariantCulture);
                if (e.TryGetDouble(out var d) && double.IsFinite(d)) return d.ToString("R", CultureInfo.InvariantCulture);
                error = "the number is beyond range";
                return null;
            case JsonValueKind.True: return "true";
            case JsonValueKind.False: return "false";
            default:
                error = "a value is a text, a number or true/false";
                return null;
        }
    }

    /// <summary>A value typed on the command line: a number or true/false as such, anything else as text.</summary>
    public static string? FromCommandLine(string text, out string? error)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
        {
            error = null;
            return i.ToString(CultureInfo.InvariantCulture);
        }
        if (text is "true" or "false")
        {
            error = null;
            return text;
        }
        using var doc = JsonDocument.Parse(JsonSerializer.Serialize(text));
        return FromJson(doc.RootElement, out error);
    }
}
