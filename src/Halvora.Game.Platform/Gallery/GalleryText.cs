using System.Globalization;
using System.Text;

namespace Halvora.Game.Platform.Gallery;

/// <summary>
/// The rule for a gallery title and a maker's display name, the same on the game's side and the
/// server's: letters of any script, at most <see cref="MaxLength"/> characters, no control characters and
/// nothing that turns the direction of the text around it.
/// </summary>
public static class GalleryText
{
    public const int MaxLength = 40;

    /// <summary>Why <paramref name="text"/> cannot be a <paramref name="what"/> ("title", "name"), or null when it can.</summary>
    public static string? Check(string? text, string what)
    {
        if (string.IsNullOrWhiteSpace(text)) return $"Give a {what}.";
        if (text != text.Trim()) return $"A {what} cannot start or end with a space.";
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsSurrogate(text[i]) && !(char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])))
                return $"The {what} holds text that is not valid.";
            var rune = Rune.GetRuneAt(text, i);
            if (rune.IsBmp == false) i++;
            if (++count > MaxLength) return $"A {what} has at most {MaxLength} characters.";
            if (IsRefused(rune)) return $"A {what} cannot hold control characters or characters that turn the text's direction.";
        }
        return null;
    }

    private static bool IsRefused(Rune rune)
    {
        // The embeddings, overrides and isolates, and the marks that flip neutral text.
        if (rune.Value is >= 0x202A and <= 0x202E or >= 0x2066 and <= 0x2069 or 0x200E or 0x200F or 0x061C) return true;
        return Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned;
    }
}
