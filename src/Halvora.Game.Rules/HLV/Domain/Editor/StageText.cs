using System.Globalization;
using System.Text;

namespace HLV.Domain;

/// <summary>The text of a stage file as every reader of it gets it.</summary>
public static class StageText
{
    private const string Replacement = "\\uFFFD";

    /// <summary>
    /// JSON text with every escaped lone UTF-16 half ("\uD800" without its partner) made U+FFFD. The
    /// JSON reader lets such a text through and only its writer fails, so without this a stage would
    /// play and yet not open in the editor. Raw bytes that are not UTF-8 already became U+FFFD when
    /// the file was decoded; this does the same for the escapes.
    /// </summary>
    public static string MendLoneSurrogates(string json)
    {
        if (!json.Contains("\\u", StringComparison.OrdinalIgnoreCase)) return json;
        StringBuilder? mended = null;
        var copied = 0;
        for (var i = 0; i < json.Length; i++)
        {
            if (json[i] != '\\') continue;
            if (i + 1 < json.Length && json[i + 1] != 'u')
            {
                i++; // an escape of another character, an escaped backslash included
                continue;
            }
            if (!TryEscape(json, i, out var unit)) continue;
            if (char.IsHighSurrogate(unit) && TryEscape(json, i + 6, out var next) && char.IsLowSurrogate(next))
            {
                i += 11;
                continue;
            }
            if (char.IsSurrogate(unit))
            {
                mended ??= new StringBuilder(json.Length);
                mended.Append(json, copied, i - copied).Append(Replacement);
                copied = i + 6;
            }
            i += 5;
        }
        return mended is null ? json : mended.Append(json, copied, json.Length - copied).ToString();
    }

    private static bool TryEscape(string json, int at, out char unit)
    {
        unit = '\0';
        if (at + 6 > json.Length || json[at] != '\\' || json[at + 1] != 'u') return false;
        if (!ushort.TryParse(json.AsSpan(at + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code)) return false;
        unit = (char)code;
        return true;
    }
}
