using Halvora.Engine.Storage.Internal;

namespace Halvora.Engine.Storage;

public sealed partial class SettingsStore
{
    // Far above anything the game stores; a bigger file is garbage and is not read into memory.
    private const long MaxFileBytes = 8 * 1024 * 1024;

    private string? _lastSaveFailure;

    /// <summary>
    /// Writes the values to disk durably: a temporary file in the same folder, flushed to the device,
    /// renamed over the old file, then (on Linux) the folder itself flushed so the rename holds.
    /// Does nothing when there is no unsaved change, unless <paramref name="force"/> is set.
    /// </summary>
    /// <returns>
    /// True when the file holds the current values; false when writing failed, in which case the old
    /// file is untouched, a warning is logged and the changes stay pending for the next save.
    /// </returns>
    /// <remarks>Thread-safe; concurrent saves run one after the other. Never throws.</remarks>
    public bool Save(bool force = false)
    {
        lock (_saveGate)
        {
            byte[] bytes;
            long generation;
            lock (_gate)
            {
                if (!_dirty && !force) return true;
                bytes = SettingsFileFormat.Write(_values);
                generation = _generation;
            }

            if (!TryWriteDurably(bytes, out var failure))
            {
                // One warning per kind of failure, not one every autosave.
                if (failure != _lastSaveFailure) Log.Warn($"Settings: could not save {FilePath} ({failure}); the previous file is kept.");
                _lastSaveFailure = failure;
                return false;
            }
            _lastSaveFailure = null;

            lock (_gate)
            {
                // Changes made while the file was being written stay pending.
                if (_generation == generation) _dirty = false;
            }
            return true;
        }
    }

    private bool TryWriteDurably(byte[] bytes, out string failure)
    {
        try
        {
            Directory.CreateDirectory(FolderPath);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            TryDeleteFile(TempPath);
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

        if (Directory.Exists(FilePath))
        {
            SetAside("the settings path is a folder");
            return;
        }
        if (!File.Exists(FilePath)) return;

        byte[] bytes;
        try
        {
            var length = new FileInfo(FilePath).Length;
            if (length > MaxFileBytes)
            {
                SetAside($"the file is {length} bytes, larger than any settings file");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"it could not be read: {e.Message}");
            return;
        }

        if (!SettingsFileFormat.TryRead(bytes, out var values, out var error))
        {
            SetAside(error);
            return;
        }
        lock (_gate)
        {
            foreach (var (key, value) in values) _values[key] = value;
        }
    }

    /// <summary>A crash between writing and renaming leaves the temporary file behind; it never holds the saved state.</summary>
    private void RemoveLeftoverTempFiles()
    {
        try
        {
            if (!Directory.Exists(FolderPath)) return;
            foreach (var leftover in Directory.EnumerateFiles(FolderPath, Path.GetFileName(TempPath) + "*"))
                TryDeleteFile(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Settings: could not clean temporary files in {FolderPath}: {e.Message}");
        }
    }

    /// <summary>Keeps a bad file for inspection under a timestamped name; the game goes on with defaults.</summary>
    private void SetAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";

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
