using System.Text.Json;
using Halvora.Engine;

namespace Halvora.Game.Platform.RemoteSettings;

/// <summary>
/// The last good remote values (and their entity tag), kept in one file in the data folder so the next
/// start has them before any fetch. Writes go to a temporary file that then replaces the old one, so a
/// crash leaves either the old or the new file. Never throws; an unreadable file reads as none.
/// Thread-safe (one lock).
/// </summary>
public sealed class RemoteSettingsCache
{
    public const string FileName = "remote_settings.json";
    private const long MaxFileBytes = 256 * 1024;

    private readonly object _gate = new();

    public RemoteSettingsCache(string folder) => FilePath = Path.Combine(folder, FileName);

    public string FilePath { get; }

    public (RemoteSettingsValues Values, string? ETag)? Load()
    {
        lock (_gate)
        {
            try
            {
                var info = new FileInfo(FilePath);
                if (!info.Exists || info.Length > MaxFileBytes) return null;
                using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var valuesElement)) return null;
                var values = RemoteSettingsValues.FromElement(valuesElement);
                if (values is null) return null;
                var etag = root.TryGetProperty("etag", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
                return (values, etag);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Warn($"Remote settings: stored values could not be read ({e.GetType().Name}); starting without them.");
                return null;
            }
        }
    }

    public void Save(RemoteSettingsValues values, string? etag)
    {
        lock (_gate)
        {
            var temp = FilePath + ".tmp";
            try
            {
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    using (var w = new Utf8JsonWriter(stream))
                    {
                        w.WriteStartObject();
                        if (etag is not null) w.WriteString("etag", etag);
                        w.WritePropertyName("values");
                        values.WriteTo(w);
                        w.WriteEndObject();
                    }
                    stream.Flush(true);
                }
                File.Move(temp, FilePath, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Remote settings: values could not be stored ({e.GetType().Name}).");
                try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            }
        }
    }
}
