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

    private const int MaxDepth = 8;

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

    /// <summary>
    /// Reads a file key by key: every value that reads as its section's kind is kept, everything else
    /// (a value of another kind, broken text, a key given twice, an unknown version, whatever follows a
    /// syntax error) is reported, so one bad entry never costs the others.
    /// </summary>
    public static SettingsFileContents Read(ReadOnlySpan<byte> bytes)
    {
        var contents = new SettingsFileContents();
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty)
        {
            contents.Problem("the file is empty");
            return contents;
        }

        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = MaxDepth });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                contents.Problem($"the top level is {Describe(reader.TokenType)}, not an object");
                return contents;
            }
            ReadRoot(ref reader, contents);
            // Anything after the closing brace is an error the reader raises here.
            if (reader.Read()) contents.Problem("there is more after the settings object");
        }
        catch (JsonException e)
        {
            contents.Problem($"not valid JSON from byte {reader.BytesConsumed} on ({e.Message})");
        }
        return contents;
    }

    private static void ReadRoot(ref Utf8JsonReader reader, SettingsFileContents contents)
    {
        var sawVersion = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = TryGetText(ref reader);
            reader.Read();
            var kind = name switch
            {
                IntsSection => SettingsValueKind.Int,
                FloatsSection => SettingsValueKind.Float,
                StringsSection => SettingsValueKind.String,
                _ => (SettingsValueKind?)null,
            };
            if (name == "version")
            {
                sawVersion = true;
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var v) || v != Version)
                    contents.Problem($"unknown \"version\" (expected {Version})");
            }
            else if (kind is { } k && reader.TokenType == JsonTokenType.StartObject)
            {
                ReadSection(ref reader, k, name!, contents);
                continue;
            }
            else if (kind is not null)
            {
                contents.Problem($"\"{name}\" is {Describe(reader.TokenType)}, not an object");
            }
            // Other members: room for later additions.
            reader.Skip();
        }
        if (!sawVersion) contents.Problem($"no \"version\" (expected {Version})");
    }

    private static void ReadSection(ref Utf8JsonReader reader, SettingsValueKind kind, string section, SettingsFileContents contents)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = TryGetText(ref reader);
            reader.Read();
            if (key is null)
            {
                contents.Drop(null, $"a key in \"{section}\" is not valid text");
                reader.Skip();
                continue;
            }
            if (TryReadValue(ref reader, kind, out var value, out var expected)) contents.Keep(key, value);
            else contents.Drop(key, $"\"{section}\" holds {Describe(reader.TokenType)} where {expected} belongs");
            reader.Skip();
        }
    }

    private static bool TryReadValue(ref Utf8JsonReader reader, SettingsValueKind kind, out SettingsValue value, out string expected)
    {
        value = default;
        switch (kind)
        {
            case SettingsValueKind.Int:
                expected = "a 32-bit whole number";
                if (reader.TokenType != JsonTokenType.Number) return false;
                if (reader.TryGetInt32(out var i))
                {
                    value = SettingsValue.Of(i);
                    return true;
                }
                // 4321.0 and 4.321e3 are whole numbers too, whoever wrote them.
                if (reader.TryGetDouble(out var d) && double.IsFinite(d) && Math.Floor(d) == d && d >= int.MinValue && d <= int.MaxValue)
                {
                    value = SettingsValue.Of((int)d);
                    return true;
                }
                return false;
            case SettingsValueKind.Float:
                expected = "a 32-bit number";
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var f) && float.IsFinite(f))
                {
                    value = SettingsValue.Of(f);
                    return true;
                }
                if (reader.TokenType == JsonTokenType.String && TryParseNonFinite(TryGetText(ref reader), out var nf))
                {
                    value = SettingsValue.Of(nf);
                    return true;
                }
                return false;
            default:
                expected = "a text";
                if (reader.TokenType != JsonTokenType.String || TryGetText(ref reader) is not { } s) return false;
                value = SettingsValue.Of(s);
                return true;
        }
    }

    // Escapes that decode to broken text (a lone surrogate) and bytes that are not UTF-8 fail only here.
    private static string? TryGetText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        _ => "nothing",
    };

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
