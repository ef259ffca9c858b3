using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Halvora.Server.Web;

/// <summary>
/// A JSON string as text we can store: its bytes valid UTF-8 and no lone surrogate (written as an
/// escape such as \uD800), which PostgreSQL's encoding would refuse mid-insert.
/// </summary>
public static class JsonStrings
{
    public static bool TryGet(JsonElement e, [NotNullWhen(true)] out string? text)
    {
        text = null;
        if (e.ValueKind != JsonValueKind.String) return false;
        try
        {
            var s = e.GetString()!;
            if (!IsWellFormed(s)) return false;
            text = s;
            return true;
        }
        catch (InvalidOperationException)
        {
            // Bytes that are not UTF-8.
            return false;
        }
    }

    public static bool IsWellFormed(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return false;
        }
        return true;
    }
}
