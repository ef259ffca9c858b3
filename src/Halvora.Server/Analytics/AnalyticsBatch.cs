/*
 * Turns the JSON body of an analytics post into rows ready to store plus a list of refusals,
 * without touching the database. Read checks the outer shape and the event count, then gives each
 * element to ReadEvent, which tests id, time, name and parameters in that order and reports the
 * first failure. Read itself adds the install, segment and receive time, which come from the
 * caller and not from the event. Ids repeated within the batch are dropped here; ids already
 * stored are left to the insert in AnalyticsIngest.
 */
using System.Globalization;
using System.Text.Json;
using Halvora.Server.Storage;

namespace Halvora.Server.Analytics;

/// <summary>
/// A batch the game posts: <c>{"events":[{"id","time","name","parameters"}, …]}</c>, each event the
/// JSON line the game wrote with an id added. A batch that is not of that shape is refused whole; an
/// event that is wrong on its own is refused alone (with its index), so one bad line cannot hold the
/// rest back.
/// </summary>
public static class AnalyticsBatch
{
    public const int MaxEvents = 500;
    /// <summary>
    /// This is 524,288 bytes, so a batch of 500 events fits only if they average about 1,048 bytes
    /// each.
    /// </summary>
    public const int MaxBodyBytes = 512 * 1024;
    public const int MaxNameLength = 64;
    public const int MaxParameters = 32;
    public const int MaxParametersBytes = 4096;

    /// <summary>
    /// Index is the event's position in the posted array, from 0, counting refused and repeated
    /// events too.
    /// </summary>
    public sealed record Refusal(int Index, string Reason);

    public sealed record Parsed(List<AnalyticsEventRow> Events, List<Refusal> Refused);

    /// <summary>The events, or null with the reason when the batch itself is malformed.</summary>
    public static Parsed? Read(JsonElement root, string installId, string segment, long nowMs, out string? error)
    {
        error = null;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
        {
            error = "the body is an object with an \"events\" array";
            return null;
        }
        if (events.GetArrayLength() > MaxEvents)
        {
            error = $"a batch holds at most {MaxEvents} events";
            return null;
        }
        var parsed = new Parsed(new List<AnalyticsEventRow>(events.GetArrayLength()), new List<Refusal>());
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var e in events.EnumerateArray())
        {
            var row = ReadEvent(e, out var reason);
            // The first valid event with an id wins and a later one goes into neither list. If the
            // second of three events is malformed and the third repeats the first's id, Events
            // holds one row and Refused holds index 1. A refused event does not reserve its id.
            if (row is null) parsed.Refused.Add(new Refusal(index, reason!));
            else if (seen.Add(row.Id))
            {
                row.InstallId = installId;
                row.Segment = segment;
                row.ReceivedMs = nowMs;
                parsed.Events.Add(row);
            }
            index++;
        }
        return parsed;
    }

    private static AnalyticsEventRow? ReadEvent(JsonElement e, out string? reason)
    {
        reason = null;
        if (e.ValueKind != JsonValueKind.Object) { reason = "an event is an object"; return null; }
        if (!TryText(e, "id", out var id) || !IsId(id)) { reason = "\"id\" is 8 to 64 letters, digits, '-' or '_'"; return null; }
        if (!TryText(e, "time", out var timeText) || !TryTime(timeText, out var timeMs)) { reason = "\"time\" is an ISO 8601 UTC time"; return null; }
        // Control characters such as a line break are refused too, under the same reason.
        if (!TryText(e, "name", out var name) || name.Length is 0 or > MaxNameLength || name.Any(char.IsControl))
        {
            reason = $"\"name\" is a text of 1 to {MaxNameLength} characters";
            return null;
        }
        if (!e.TryGetProperty("parameters", out var parameters) || parameters.ValueKind != JsonValueKind.Object)
        {
            reason = "\"parameters\" is an object";
            return null;
        }
        // The text is kept exactly as sent, spacing included; the same string is measured and then
        // stored.
        var raw = parameters.GetRawText();
        if (raw.Length > MaxParametersBytes || parameters.EnumerateObject().Count() > MaxParameters)
        {
            reason = $"\"parameters\" holds at most {MaxParameters} members in {MaxParametersBytes} bytes";
            return null;
        }
        // stage_no wins, and stage_index is used when stage_no is missing or not an int:
        // {"stage_no":"7","stage_index":6} gives 6. With neither, Stage is null and the event is
        // still stored, but the dashboard's per-stage counts leave it out.
        return new AnalyticsEventRow
        {
            Id = id,
            TimeMs = timeMs,
            Name = name,
            Stage = IntParameter(parameters, "stage_no") ?? IntParameter(parameters, "stage_index"),
            Kind = TextParameter(parameters, "type"),
            Parameters = raw,
        };
    }

    private static bool IsId(string id) => id.Length is >= 8 and <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>
    /// A time without an offset is taken as UTC and one with an offset is converted, so
    /// 02:00:00+02:00 becomes midnight UTC.
    /// </summary>
    private static bool TryTime(string text, out long ms)
    {
        ms = 0;
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var t)) return false;
        ms = t.ToUnixTimeMilliseconds();
        return true;
    }

    /// <summary>
    /// False for a missing member or one that is not a string, with text left empty; the kind check
    /// is what makes the non-null GetString hold.
    /// </summary>
    private static bool TryText(JsonElement e, string name, out string text)
    {
        text = "";
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return false;
        text = v.GetString()!;
        return true;
    }

    /// <summary>
    /// The kind check comes first because TryGetInt32 throws on a non-number; 2.5 or a value beyond
    /// int gives null.
    /// </summary>
    private static int? IntParameter(JsonElement parameters, string name) =>
        parameters.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null;

    /// <summary>
    /// A text over 64 characters gives null instead of being cut; the event is kept and its raw
    /// parameters still hold the full text.
    /// </summary>
    private static string? TextParameter(JsonElement parameters, string name) =>
        parameters.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: <= MaxNameLength } s ? s : null;
}
