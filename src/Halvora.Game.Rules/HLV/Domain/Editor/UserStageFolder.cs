using System.Text;
using Halvora.Engine;
using Halvora.Engine.Storage;

namespace HLV.Domain;

/// <summary>
/// The player's own stages: one file "stages/NAME.json" each in the user data folder. Names are
/// checked before any path is made from them, so no name reaches a file outside the folder.
/// </summary>
public sealed class UserStageFolder
{
    public const string FolderName = "stages";
    public const string Extension = ".json";
    public const int MaxNameLength = 40;

    /// <summary>No file larger than the stage reader accepts is read at all.</summary>
    public const int MaxFileBytes = 1 << 20;

    // Names that Windows keeps for devices, whatever the extension.
    private static readonly string[] ReservedNames = { "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9" };

    public UserStageFolder(string dataFolder)
    {
        FolderPath = Path.GetFullPath(Path.Combine(dataFolder, FolderName));
    }

    public string FolderPath { get; }

    /// <summary>Why <paramref name="name"/> cannot name a stage, or null when it can.</summary>
    public static string? CheckName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "Give the stage a name.";
        if (name.Length > MaxNameLength) return $"A stage name has at most {MaxNameLength} characters.";
        if (name != name.Trim()) return "A stage name cannot start or end with a space.";
        if (!char.IsLetterOrDigit(name[0])) return "A stage name starts with a letter or a digit.";
        if (name.EndsWith('.')) return "A stage name cannot end with a dot.";
        // No separators, no control or format characters: a name is always one plain file in the folder.
        if (!name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.'))
            return "A stage name may hold letters, digits, spaces, '-', '_' and '.' only.";
        if (ReservedNames.Contains(name, StringComparer.OrdinalIgnoreCase)) return $"\"{name}\" is a name the system keeps for itself.";
        return null;
    }

    private const string RecoveredPrefix = "Recovered ";

    /// <summary>
    /// The name an unsaved stage is kept under after a crash: "Recovered " and the stage's own name
    /// (shortened to fit), or "Recovered stage" for one never saved. A recovered stage keeps its name.
    /// </summary>
    public static string RecoveredName(string? stage)
    {
        if (stage is null || CheckName(stage) is not null) return RecoveredPrefix + "stage";
        if (stage.StartsWith(RecoveredPrefix, StringComparison.Ordinal)) return stage;
        var fitted = stage.Length <= MaxNameLength - RecoveredPrefix.Length ? stage : stage[..(MaxNameLength - RecoveredPrefix.Length)];
        return RecoveredPrefix + fitted.TrimEnd(' ', '.');
    }

    /// <summary>
    /// Why a file in the folder named <paramref name="name"/> (without ".json") cannot be a listed stage,
    /// or null when it can: only names the folder cannot hold (a separator, a NUL, "." or "..", too long)
    /// and the working copy are refused. A file put there by hand ("-rf.json") is a stage like any other;
    /// the stricter <see cref="CheckName"/> is for names the player gives when saving.
    /// </summary>
    public static string? CheckFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name is "." or ".." || name.IndexOfAny(['/', '\\', '\0']) >= 0) return $"\"{name}\" cannot name a file in the stage folder.";
        if (name.Length > MaxFileNameLength) return "That file name is too long for a stage.";
        if (name + Extension == WorkingCopyFileName) return "That is the stage being edited, kept by the editor.";
        return null;
    }

    // Most file systems hold names of at most 255 bytes; the longest that may also carry ".json.tmp".
    private const int MaxFileNameLength = 200;

    /// <summary>Where stage <paramref name="name"/> is saved, or null when the name is refused.</summary>
    public string? PathOf(string name) => CheckName(name) is null ? InFolder(name) : null;

    /// <summary>The file of a listed stage, or null when no file of the folder can have that name.</summary>
    private string? FileOf(string name) => CheckFileName(name) is null ? InFolder(name) : null;

    private string? InFolder(string name)
    {
        var path = Path.GetFullPath(Path.Combine(FolderPath, name + Extension));
        // The checked name has no separator; this only guards against a surprise of the platform.
        return Path.GetDirectoryName(path) == FolderPath ? path : null;
    }

    /// <summary>Every stage file in the folder by name, sorted; only the working copy and names no stage could have are left out.</summary>
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(FolderPath)) return Array.Empty<string>();
        try
        {
            return Directory.EnumerateFiles(FolderPath, "*" + Extension)
                .Where(f => f.EndsWith(Extension, StringComparison.Ordinal))
                .Select(Path.GetFileNameWithoutExtension)
                .OfType<string>()
                .Where(n => CheckFileName(n) is null)
                .Order(StringComparer.OrdinalIgnoreCase)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The stage folder '{FolderPath}' cannot be listed: {e.Message}");
            return Array.Empty<string>();
        }
    }

    /// <summary>The stage being edited, kept after every change so that closing the game loses nothing; never listed.</summary>
    public const string WorkingCopyFileName = ".editing.json";

    public string WorkingCopyPath => Path.Combine(FolderPath, WorkingCopyFileName);

    public string? ReadWorkingCopy()
    {
        var read = SmallFileReader.Read(WorkingCopyPath, MaxFileBytes);
        if (read.IsRead) return Decode(read.Bytes);
        if (read.Status != SmallFileStatus.Missing) Log.Warn($"The stage being edited could not be read back from '{WorkingCopyPath}': {read.Reason}");
        return null;
    }

    /// <summary>Null when written, otherwise why not.</summary>
    public string? WriteWorkingCopy(string json) => WriteFile(WorkingCopyPath, json);

    public bool Exists(string name) => FileOf(name) is { } path && File.Exists(path);

    /// <summary>The text of stage <paramref name="name"/>, or null with <paramref name="error"/> saying why.</summary>
    public string? Read(string name, out string? error)
    {
        error = CheckFileName(name);
        if (error is not null || FileOf(name) is not { } path)
        {
            error ??= $"\"{name}\" cannot name a file in the stage folder.";
            return null;
        }
        var read = SmallFileReader.Read(path, MaxFileBytes);
        error = read.Status switch
        {
            SmallFileStatus.Read => null,
            SmallFileStatus.Missing => $"There is no stage \"{name}\".",
            SmallFileStatus.TooLarge => $"\"{name}\" is larger than {MaxFileBytes / 1024} KB; it is not a stage file.",
            _ => $"\"{name}\" cannot be read: {read.Reason}.",
        };
        return read.IsRead ? Decode(read.Bytes) : null;
    }

    /// <summary>
    /// A stage file from anywhere (the command line's), read as the folder's are: only a regular file,
    /// at most <see cref="MaxFileBytes"/>, so a FIFO or a device never stalls the game.
    /// </summary>
    public static string? ReadFile(string path, out string? error)
    {
        var read = SmallFileReader.Read(path, MaxFileBytes);
        error = read.Status switch
        {
            SmallFileStatus.Read => null,
            SmallFileStatus.Missing => $"There is no file '{path}'.",
            SmallFileStatus.TooLarge => $"'{path}' is too large to be a stage file.",
            _ => $"'{path}' cannot be read: {read.Reason}.",
        };
        return read.IsRead ? Decode(read.Bytes) : null;
    }

    // UTF-8 with or without its byte-order mark, as a text editor may save it. Both readers of a stage
    // file (playing it, editing it) get their text here, so they give one verdict on it.
    private static string Decode(byte[] bytes) =>
        StageText.MendLoneSurrogates(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3) : Encoding.UTF8.GetString(bytes));

    /// <summary>
    /// Writes stage <paramref name="name"/>: a temporary file first, then renamed over the old one, so a
    /// failed save keeps the file that was there. Null when saved, otherwise why not.
    /// </summary>
    public string? Write(string name, string json)
    {
        var refused = CheckName(name);
        if (refused is not null) return refused;
        var error = WriteFile(PathOf(name)!, json);
        return error is null ? null : $"\"{name}\" could not be saved: {error}";
    }

    private string? WriteFile(string path, string json)
    {
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(FolderPath);
            using (var stream = RegularFile.CreateTemporary(temporary))
            {
                var bytes = new UTF8Encoding(false).GetBytes(json);
                stream.Write(bytes);
                stream.Flush(true);
            }
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception) { /* the save already failed; say that */ }
            return e.Message;
        }
    }
}
