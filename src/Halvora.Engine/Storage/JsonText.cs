using System.Text.Json;

namespace Halvora.Engine.Storage;

/// <summary>
/// Text out of a parsed JSON document that came from outside. An escaped lone surrogate ("\uD800") or
/// bytes that are not UTF-8 parse fine and fail only when the text is asked for, with an exception
/// no caller expects; here they are simply not text. Looking a member up by name meets every name on
/// the way, so objects from outside are read through <see cref="Members"/> rather than TryGetProperty.
/// </summary>
public static class JsonText
{
    public static bool TryGetString(JsonElement element, out string text)
    {
        text = "";
        if (element.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = element.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>
    /// The members of an object by name (the last one wins when a name repeats, as TryGetProperty
    /// does); members whose name is not text are left out and counted in <paramref name="unreadableNames"/>.
    /// </summary>
    public static Dictionary<string, JsonElement> Members(JsonElement obj, out int unreadableNames)
    {
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        unreadableNames = 0;
        if (obj.ValueKind != JsonValueKind.Object) return members;
        foreach (var p in obj.EnumerateObject())
        {
            if (TryGetName(p, out var name)) members[name] = p.Value;
            else unreadableNames++;
        }
        return members;
    }

    /// <summary>The element as written in the document, for messages; a placeholder when its bytes are not text.</summary>
    public static string Raw(JsonElement element)
    {
        try
        {
            return element.GetRawText();
        }
        catch (InvalidOperationException)
        {
            return "(not valid text)";
        }
    }
}
