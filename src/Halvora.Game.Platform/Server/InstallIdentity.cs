using System.Security.Cryptography;
using Halvora.Engine;
using Halvora.Engine.Storage;

namespace Halvora.Game.Platform.Server;

/// <summary>
/// This installation's id: random, made once and kept in <see cref="FileName"/> in the data folder. It
/// names the installation to the game's server (its test segment, its analytics), never a person.
/// A file that is missing or damaged is replaced by a fresh id; when it cannot be written the id lives
/// for this run only.
/// </summary>
public static class InstallIdentity
{
    public const string FileName = "install_id";

    public static string LoadOrCreate(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        var read = SmallFileReader.Read(path, 256);
        if (read.Status == SmallFileStatus.Read && IsValid(System.Text.Encoding.ASCII.GetString(read.Bytes).Trim()) is { } kept) return kept;

        var fresh = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        try
        {
            Directory.CreateDirectory(dataFolder);
            var temp = path + ".tmp";
            File.WriteAllText(temp, fresh + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Server: the install id could not be stored ({e.GetType().Name}); this run uses a fresh one.");
        }
        return fresh;
    }

    private static string? IsValid(string id) =>
        id.Length is >= 8 and <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_') ? id : null;
}
