/*
 * Builds the JSON text of one analytics event in memory and returns it without a line break,
 * leaving that to whoever stores it. Format writes the fixed frame and hands each parameter to
 * WriteValue, which picks the JSON type from the runtime type. Names, keys and text values go
 * through the redactor before the writer escapes them.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Halvora.Game.Platform.Settings;

namespace Halvora.Game.Platform.Analytics;

/// <summary>
/// Turns one custom event into one JSON line: <c>{"time":…,"name":…,"parameters":{…}}</c>, parameters in
/// the order given, integers as JSON integers. Every text passes the redactor first. Thread-safe.
/// </summary>
public sealed class AnalyticsEventFormatter(SecretRedactor redactor)
{
    public string Format(DateTimeOffset time, string eventName, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        using var stream = new MemoryStream();
        // This block must end before the stream is read, because disposing the writer flushes its
        // last bytes.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            // Converted to UTC first, which makes the literal Z true: 14:30:05.25 at +02:00
            // becomes 12:30:05.250Z.
            w.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("name", redactor.Redact(eventName ?? ""));
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                w.WritePropertyName(redactor.Redact(key ?? ""));
                WriteValue(w, value);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case short s: w.WriteNumberValue(s); break;
            case byte b: w.WriteNumberValue(b); break;
            case uint u: w.WriteNumberValue(u); break;
            case bool b: w.WriteBooleanValue(b); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case string s: w.WriteStringValue(redactor.Redact(s)); break;
            // Types without a case above become text: a decimal 1.5 is written as "1.5". NaN and
            // infinities land here through the IsFinite guards, since JSON has no number for them
            // and the writer would throw.
            default: w.WriteStringValue(redactor.Redact(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "")); break;
        }
    }
}
