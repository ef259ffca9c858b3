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
    /// (a value of another kind, broken text, a key given twice, an unknown version, a syntax error) is
    /// reported, so one bad entry never costs the others.
    /// </summary>
    public static SettingsFileContents Read(ReadOnlySpan<byte> bytes) => SettingsFileReader.Read(bytes, Version);

    private static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
}
