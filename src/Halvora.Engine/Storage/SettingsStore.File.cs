using Halvora.Engine.Storage.Internal;

namespace Halvora.Engine.Storage;

public sealed partial class SettingsStore
{
    // Far above anything the game stores (a few KB); of a bigger file only this much is read, and the keys in it kept.
    internal const int MaxFileBytes = 32 * 1024 * 1024;
    private const int MaxKeysListed = 20;

    // A virus scanner or backup tool may hold the file for a moment at start-up.
    private const int LockedReadAttempts = 3;
    private static readonly TimeSpan LockedReadPause = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// Why this session can never save, or null when it can: the file is there but could not be read
    /// (no permission, or another program holds it locked). The file is then not damaged, so it is
    /// neither set aside nor written over; the game runs on from defaults in memory.
    /// </summary>
    public string? SavingDisabledReason { get; private set; }

    /// <summary>False when <see cref="SavingDisabledReason"/> says why nothing this session reaches the disk.</summary>
    public bool CanSave => SavingDisabledReason is null;

    private bool TryWriteDurably(byte[] bytes, out string failure)
    {
        try
        {
            Directory.CreateDirectory(FolderPath);
            // Another store on this folder mid-save (only tests make two) keeps its temporary.
            if (IsBeingWritten(TempPath)) throw new IOException($"another writer holds {TempPath}");
            using (var stream = RegularFile.CreateTemporary(TempPath))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (NativeFileKind.Of(TempPath) is FileKind.Regular or FileKind.Unknown && !IsBeingWritten(TempPath)) TryDeleteFile(TempPath);
            failure = e.Message;
            return false;
        }

        // The new file is complete and in place; a failed folder flush only weakens power-cut safety.
        DirectorySync.Flush(FolderPath);
        failure = "";
        return true;
    }

    private void Load()
    {
        RemoveLeftoverTempFiles();

        var read = ReadFile();
        switch (read.Status)
        {
            case SmallFileStatus.Missing:
                return;
            case SmallFileStatus.Inaccessible:
                SavingDisabledReason = $"{FilePath} could not be read: {read.Reason}";
                Log.Warn($"Settings: {SavingDisabledReason}. It is left as it is and nothing is saved this session; the game runs on defaults.");
                return;
            case SmallFileStatus.NotAFile or SmallFileStatus.Failed:
                SetAside(read.Reason);
                return;
        }

        var contents = SettingsFileFormat.Read(read.Bytes);
        if (read.Status == SmallFileStatus.TooLarge)
            contents.Problem($"the file holds more than {MaxFileBytes / (1024 * 1024)} MB; only the keys in its first {MaxFileBytes / (1024 * 1024)} MB were read");
        if (contents.Values.Count == 0 && !contents.IsIntact)
        {
            SetAside(string.Join("; ", contents.Problems.Concat(contents.DroppedKeys)));
            return;
        }
        lock (_gate)
        {
            foreach (var (key, value) in contents.Values) _values[key] = value;
        }
        if (!contents.IsIntact) Salvaged(contents);
    }

    private SmallFileResult ReadFile()
    {
        var read = SmallFileReader.Read(FilePath, MaxFileBytes);
        for (var attempt = 1; attempt < LockedReadAttempts && read.Status == SmallFileStatus.Inaccessible; attempt++)
        {
            Thread.Sleep(LockedReadPause);
            read = SmallFileReader.Read(FilePath, MaxFileBytes);
        }
        return read;
    }

    /// <summary>
    /// Keeps a copy of a partly damaged file beside it, then writes the good part back, so what was
    /// dropped can still be looked at while the game goes on with everything else.
    /// </summary>
    private void Salvaged(SettingsFileContents contents)
    {
        var dropped = contents.DroppedKeys.Count == 0 ? "no key"
            : string.Join(", ", contents.DroppedKeys.Take(MaxKeysListed))
              + (contents.DroppedKeys.Count > MaxKeysListed ? $" and {contents.DroppedKeys.Count - MaxKeysListed} more" : "");
        var problems = contents.Problems.Count == 0 ? "" : $" ({string.Join("; ", contents.Problems)})";
        if (contents.RepairedKeys.Count > 0)
            dropped += "; read " + string.Join(", ", contents.RepairedKeys.Take(MaxKeysListed))
                + (contents.RepairedKeys.Count > MaxKeysListed ? $" and {contents.RepairedKeys.Count - MaxKeysListed} more" : "");
        var copy = AsideName();
        try
        {
            File.Copy(FilePath, copy);
            Log.Warn($"Settings: {FilePath} is partly damaged{problems}; kept {contents.Values.Count} keys, dropped {dropped}. The original is kept as {copy}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Settings: {FilePath} is partly damaged{problems}; kept {contents.Values.Count} keys, dropped {dropped}. A copy of the original could not be made ({e.Message}).");
        }
        lock (_gate) MarkDirty();
        _ = Save();
    }

    /// <summary>
    /// A crash between writing and renaming leaves the temporary file behind; it never holds the saved
    /// state. One that a writer still holds (another store on this folder, mid-save) is left to it.
    /// </summary>
    private void RemoveLeftoverTempFiles()
    {
        try
        {
            if (!Directory.Exists(FolderPath)) return;
            foreach (var leftover in Directory.EnumerateFiles(FolderPath, Path.GetFileName(TempPath) + "*"))
                if (!IsBeingWritten(leftover)) TryDeleteFile(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Settings: could not clean temporary files in {FolderPath}: {e.Message}");
        }
    }

    /// <summary>Keeps a file with nothing usable in it for inspection under a timestamped name; the game goes on with defaults.</summary>
    private void SetAside(string reason)
    {
        var aside = AsideName();
        try
        {
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            Log.Warn($"Settings: {FilePath} is unusable ({reason}); moved it to {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Settings: {FilePath} is unusable ({reason}) and could not be moved aside ({e.Message}); starting from defaults.");
        }
    }

    private string AsideName()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        return aside;
    }

    // The writer holds its temporary file exclusively while it writes and flushes.
    private static bool IsBeingWritten(string path)
    {
        if (NativeFileKind.Of(path) is FileKind.Missing or FileKind.Other or FileKind.Directory) return false;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
    }

    private static void TryDeleteFile(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"Settings: could not delete {path}: {e.Message}");
        }
    }
}
