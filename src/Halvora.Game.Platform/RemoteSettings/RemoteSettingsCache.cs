using System.Text.Json;
using Halvora.Engine;
using Halvora.Engine.Storage;

namespace Halvora.Game.Platform.RemoteSettings;

/// <summary>
/// The last good remote values (and their entity tag), kept in one file in the data folder so the next
/// start has them before any fetch. Writes go to a temporary file that then replaces the old one, so a
/// crash leaves either the old or the new file, and a failed write leaves no temporary file. Never
/// throws: a file that cannot be read is set aside (as <see cref="AsideFileName"/>) with a log line and
/// the start goes on without it. Thread-safe (one lock).
/// </summary>
public sealed class RemoteSettingsCache
{
    public const string FileName = "remote_settings.json";
    public const string AsideFileName = FileName + ".corrupt";
    private const int MaxFileBytes = 256 * 1024;

    private readonly object _gate = new();

    public RemoteSettingsCache(string folder) => FilePath = Path.Combine(folder, FileName);

    public string FilePath { get; }

    private string TempPath => FilePath + ".tmp";

    public (RemoteSettingsValues Values, string? ETag)? Load()
    {
        lock (_gate)
        {
            // Left by a crash in the middle of a write; the file itself is still whole.
            TryDelete(TempPath);
            var read = SmallFileReader.Read(FilePath, MaxFileBytes);
            switch (read.Status)
            {
                case SmallFileStatus.Missing:
                    return null;
                case SmallFileStatus.Inaccessible:
                    Log.Warn($"Remote settings: stored values could not be read ({read.Reason}); starting without them.");
                    return null;
                case not SmallFileStatus.Read:
                    SetAside(read.Reason);
                    return null;
            }
            if (Parse(read.Bytes) is { } stored) return stored;
            SetAside("it is not an object with \"values\"");
            return null;
        }
    }

    public void Save(RemoteSettingsValues values, string? etag)
    {
        lock (_gate)
        {
            try
            {
                using (var stream = RegularFile.CreateTemporary(TempPath))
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
                File.Move(TempPath, FilePath, overwrite: true);
            }
            catch (Exception e)
            {
                // Whatever went wrong (a full disk, a value the writer refuses), the old file stays and no half-file is left.
                Log.Warn($"Remote settings: values could not be stored ({e.GetType().Name}).");
                TryDelete(TempPath);
            }
        }
    }

    private static (RemoteSettingsValues, string?)? Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 16 });
            var root = JsonText.Members(doc.RootElement, out _);
            if (!root.TryGetValue("values", out var valuesElement)) return null;
            if (RemoteSettingsValues.FromElement(valuesElement) is not { } values) return null;
            // A tag that is not valid text only costs the conditional request.
            var etag = root.TryGetValue("etag", out var e) && JsonText.TryGetString(e, out var tag) ? tag : null;
            return (values, etag);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void SetAside(string reason)
    {
        var aside = Path.Combine(Path.GetDirectoryName(FilePath)!, AsideFileName);
        try
        {
            if (Directory.Exists(FilePath))
            {
                // Only the newest bad copy is kept.
                if (Directory.Exists(aside)) Directory.Delete(aside, recursive: true);
                else if (File.Exists(aside)) File.Delete(aside);
                Directory.Move(FilePath, aside);
            }
            else File.Move(FilePath, aside, overwrite: true);
            Log.Warn($"Remote settings: stored values are unusable ({reason}); moved them to {AsideFileName} and started without them.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Remote settings: stored values are unusable ({reason}) and could not be moved aside ({e.GetType().Name}); starting without them.");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Debug($"Remote settings: could not delete {Path.GetFileName(path)} ({e.GetType().Name})."); }
    }
}
