using Halvora.Engine;

namespace Halvora.Game.Platform.Settings;

/// <summary>
/// This install's own id: random, made on first use and kept in the data folder, sent to our server so
/// it can count one like per install and limit each install's requests. It names nobody.
/// </summary>
public static class InstallId
{
    public const string FileName = "install-id";

    public static string LoadOrCreate(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length <= 64)
            {
                var kept = File.ReadAllText(path).Trim();
                if (IsValid(kept)) return kept;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The install id cannot be read: {e.Message}");
        }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(dataFolder);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, id);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // This run still has an id; the next one makes another.
            Log.Warn($"The install id cannot be kept: {e.Message}");
        }
        return id;
    }

    public static bool IsValid(string? id) => id is { Length: 32 } && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
