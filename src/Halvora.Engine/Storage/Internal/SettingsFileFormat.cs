using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Halvora.Engine.Storage.Internal;

/// <summary>
/// The settings file: <c>{"version":1,"ints":{..},"floats":{..},"strings":{..}}</c>.
/// Each kind has its own section so an int never comes back as a float; floats are written in their
/// shortest round-trip form, and NaN/infinities (which JSON numbers cannot hold) as strings.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keep non-ASCII text readable in the file; quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 8 };

    public static byte[] Write(IReadOnlyDictionary<string, SettingsValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>(256 + values.Count * 32);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            WriteSection(w, IntsSection, values, SettingsValueKind.Int);
            WriteSection(w, FloatsSection, values, SettingsValueKind.Float);
            WriteSection(w, StringsSection, values, SettingsValueKind.String);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter w, string name, IReadOnlyDictionary<string, SettingsValue> values, SettingsValueKind kind)
    {
        w.WriteStartObject(name);
        // Sorted so that the same contents always give the same bytes.
        foreach (var (key, value) in values.Where(p => p.Value.Kind == kind).OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (kind)
            {
                case SettingsValueKind.Int:
                    w.WriteNumber(key, value.Int);
                    break;
                case SettingsValueKind.Float when float.IsFinite(value.Float):
                    w.WriteNumber(key, value.Float);
                    break;
                case SettingsValueKind.Float:
                    w.WriteString(key, NonFiniteName(value.Float));
                    break;
                default:
                    w.WriteString(key, value.String);
                    break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>Parses a whole file; any deviation from the format is an error, never a partial result.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out Dictionary<string, SettingsValue> values, out string error)
    {
        values = new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
        var span = bytes.Span;
        if (span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty)
        {
            error = "the file is empty";
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes, ReaderOptions);
            return TryReadRoot(doc.RootElement, values, out error);
        }
        catch (JsonException e)
        {
            error = $"not valid JSON: {e.Message}";
            return false;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Escapes that decode to broken text (a lone surrogate) surface here.
            error = $"unreadable text: {e.Message}";
            return false;
        }
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, SettingsValue> values, out string error)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = $"the top level is {root.ValueKind}, not an object";
            return false;
        }
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var v) || v != Version)
        {
            error = $"missing or unknown \"version\" (expected {Version})";
            return false;
        }

        foreach (var property in root.EnumerateObject())
        {
            var kind = property.Name switch
            {
                IntsSection => SettingsValueKind.Int,
                FloatsSection => SettingsValueKind.Float,
                StringsSection => SettingsValueKind.String,
                _ => (SettingsValueKind?)null,
            };
            if (kind is null) continue; // room for later additions
            if (!TryReadSection(property.Value, kind.Value, property.Name, values, out error)) return false;
        }
        error = "";
        return true;
    }

    private static bool TryReadSection(JsonElement section, SettingsValueKind kind, string name,
        Dictionary<string, SettingsValue> values, out string error)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            error = $"\"{name}\" is {section.ValueKind}, not an object";
            return false;
        }
        foreach (var entry in section.EnumerateObject())
        {
            if (!TryReadValue(entry.Value, kind, out var value))
            {
                error = $"\"{name}\" holds a bad value for key \"{entry.Name}\"";
                return false;
            }
            // A key in two places has no single meaning; refuse rather than guess.
            if (!values.TryAdd(entry.Name, value))
            {
                error = $"key \"{entry.Name}\" appears twice";
                return false;
            }
        }
        error = "";
        return true;
    }

    private static bool TryReadValue(JsonElement e, SettingsValueKind kind, out SettingsValue value)
    {
        value = default;
        switch (kind)
        {
            case SettingsValueKind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i):
                value = SettingsValue.Of(i);
                return true;
            case SettingsValueKind.Float when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f):
                value = SettingsValue.Of(f);
                return true;
            case SettingsValueKind.Float when e.ValueKind == JsonValueKind.String && TryParseNonFinite(e.GetString(), out var nf):
                value = SettingsValue.Of(nf);
                return true;
            case SettingsValueKind.String when e.ValueKind == JsonValueKind.String:
                value = SettingsValue.Of(e.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static bool TryParseNonFinite(string? text, out float value)
    {
        switch (text)
        {
            case "NaN": value = float.NaN; return true;
            case "Infinity": value = float.PositiveInfinity; return true;
            case "-Infinity": value = float.NegativeInfinity; return true;
            default: value = 0f; return false;
        }
    }
}
