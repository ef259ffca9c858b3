using System.Text;
using System.Text.Json;
using Halvora.Engine.Storage;
using Halvora.Engine;

namespace Halvora.Game.Platform.RemoteSettings;

/// <summary>
/// An immutable set of remote values read from a JSON object: texts, 32-bit integers (whole numbers
/// however written), other finite numbers and booleans. Nested objects and arrays are skipped, and
/// so is any value that cannot be used. Thread-safe.
/// </summary>
public sealed class RemoteSettingsValues
{
    public const int MaxEntries = 256;
    public const int MaxKeyLength = 128;
    public const int MaxTextLength = 4096;

    private readonly Dictionary<string, object> _values;

    private RemoteSettingsValues(Dictionary<string, object> values) => _values = values;

    public static RemoteSettingsValues Empty { get; } = new(new Dictionary<string, object>(StringComparer.Ordinal));

    public int Count => _values.Count;

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    public string? GetString(string key) => key is not null && _values.TryGetValue(key, out var v) && v is string s ? s : null;

    public int? GetInt(string key) => key is not null && _values.TryGetValue(key, out var v) && v is int i ? i : null;

    /// <summary>
    /// The values of a JSON object, or null when the bytes are not one (not JSON, not an object, too
    /// deep). A value that cannot be used (broken text, a number beyond range) is skipped with a log
    /// line; the others are kept.
    /// </summary>
    public static RemoteSettingsValues? Parse(ReadOnlyMemory<byte> utf8)
    {
        try
        {
            using var doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip });
            return FromElement(doc.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    internal static RemoteSettingsValues? FromElement(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return null;
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var p in root.EnumerateObject())
        {
            if (!JsonText.TryGetName(p, out var name))
            {
                Log.Warn("Remote settings: skipped a value whose key is not valid text.");
                continue;
            }
            if (name.Length is 0 or > MaxKeyLength) continue;
            if (values.Count >= MaxEntries && !values.ContainsKey(name)) break;
            var value = Read(p.Value, out var skipped);
            if (skipped is not null) Log.Warn($"Remote settings: skipped \"{Clip(name)}\" ({skipped}).");
            if (value is null) values.Remove(name);
            else values[name] = value;
        }
        return new RemoteSettingsValues(values);
    }

    /// <summary>A usable value, or null with why it was left out (<paramref name="skipped"/> stays null for kinds we never read).</summary>
    private static object? Read(JsonElement e, out string? skipped)
    {
        skipped = null;
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                if (!JsonText.TryGetString(e, out var text))
                {
                    skipped = "its text is not valid UTF-8 or holds a lone surrogate";
                    return null;
                }
                if (text.Length <= MaxTextLength) return text;
                skipped = $"its text is longer than {MaxTextLength} characters";
                return null;
            case JsonValueKind.Number:
                if (e.TryGetInt32(out var i)) return i;
                if (!e.TryGetDouble(out var d) || !double.IsFinite(d))
                {
                    skipped = "the number is beyond range";
                    return null;
                }
                // 2.0 is the integer 2, here as after a restart from the cache (which writes it as 2).
                if (Math.Floor(d) == d && d >= int.MinValue && d <= int.MaxValue) return (int)d;
                return d;
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            default: return null;
        }
    }

    private static string Clip(string key)
    {
        var clean = string.Concat(key.Where(c => !char.IsControl(c)));
        return clean.Length <= 40 ? clean : clean[..40] + "…";
    }

    public bool SameAs(RemoteSettingsValues other) =>
        _values.Count == other._values.Count && _values.All(kv => other._values.TryGetValue(kv.Key, out var v) && v.Equals(kv.Value));

    internal void WriteTo(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        foreach (var (key, value) in _values)
        {
            switch (value)
            {
                case string s: w.WriteString(key, s); break;
                case int i: w.WriteNumber(key, i); break;
                case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
                case bool b: w.WriteBoolean(key, b); break;
            }
        }
        w.WriteEndObject();
    }

    public override string ToString()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream)) WriteTo(w);
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
