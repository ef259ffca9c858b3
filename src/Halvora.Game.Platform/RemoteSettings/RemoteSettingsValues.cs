using System.Text;
using System.Text.Json;

namespace Halvora.Game.Platform.RemoteSettings;

/// <summary>
/// An immutable set of remote values read from a JSON object: texts, 32-bit integers, other numbers
/// and booleans. Nested objects and arrays are skipped. Thread-safe.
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

    /// <summary>The values of a JSON object, or null when the bytes are not one (not JSON, not an object, too deep).</summary>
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
            if (p.Name.Length is 0 or > MaxKeyLength) continue;
            if (values.Count >= MaxEntries && !values.ContainsKey(p.Name)) break;
            object? value = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString() is { Length: <= MaxTextLength } s ? s : null,
                JsonValueKind.Number => p.Value.TryGetInt32(out var i) ? i : p.Value.TryGetDouble(out var d) ? d : null,
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => null,
            };
            if (value is null) values.Remove(p.Name);
            else values[p.Name] = value;
        }
        return new RemoteSettingsValues(values);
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
                case double d: w.WriteNumber(key, d); break;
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
