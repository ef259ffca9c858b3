using System.Text.Json;
using Halvora.Engine;
using Halvora.Engine.Storage;

namespace Halvora.Game.Platform.Analytics;

/// <summary>
/// How far the analytics files have been accepted by the server: which file (known by the hash of its
/// first line, which survives the roll-over to <c>analytics.jsonl.1</c>) and the byte offset in it up
/// to which every line was accepted. Saved to a temporary file that then replaces the old one, so a
/// kill leaves the old cursor or the new one, never half of one.
/// </summary>
internal sealed record AnalyticsUploadCursor(string File, long Offset)
{
    public const string FileName = "analytics_upload.json";

    public static AnalyticsUploadCursor? Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var read = SmallFileReader.Read(path, 4096);
        if (read.Status != SmallFileStatus.Read) return null;
        try
        {
            using var doc = JsonDocument.Parse(read.Bytes);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("file", out var f) && f.ValueKind == JsonValueKind.String &&
                root.TryGetProperty("offset", out var o) && o.TryGetInt64(out var offset) && offset >= 0)
                return new AnalyticsUploadCursor(f.GetString()!, offset);
        }
        catch (JsonException)
        {
        }
        // A damaged cursor costs a resend, which the server's event ids make harmless.
        Log.Warn("Analytics upload: the upload cursor is unreadable; starting over (the server drops what it already has).");
        return null;
    }

    public void Save(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                w.WriteString("file", File);
                w.WriteNumber("offset", Offset);
                w.WriteEndObject();
            }
            stream.Flush(true);
        }
        System.IO.File.Move(temp, path, overwrite: true);
    }
}
