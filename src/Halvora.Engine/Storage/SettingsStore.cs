using Halvora.Engine.Storage.Internal;

namespace Halvora.Engine.Storage;

/// <summary>
/// The saved-settings store: 32-bit integers, 32-bit floats and strings by string key, kept in one
/// JSON file in the data folder. Each key holds one kind of value: reading it as another kind gives
/// the default (except that a value read from the file is read as another kind when its text there is
/// exactly such a value: "Wardrobe": 5 in the integers still reads as the text "5"), and setting it
/// with another kind replaces it.
/// </summary>
/// <remarks>
/// Values live in memory and reach the disk only through <see cref="Save"/> (called by
/// <see cref="SettingsAutoSave"/> every few seconds and at shutdown, and directly where a change must
/// be durable at once), which writes on a background thread so the frame never waits for the disk.
/// The store is meant for the main thread, but every member takes one lock, so a save never tears a
/// read. Loading never fails: a missing file gives an empty store; a damaged one gives every key that
/// still reads correctly (the original is kept beside it); one with nothing usable is set aside; one
/// that may not be read (permissions, a lock) is left alone and saving is off for the session
/// (<see cref="CanSave"/>). Lives as long as the application; there is nothing to dispose, but a
/// process that ends should wait for <see cref="PendingSave"/>.
/// </remarks>
public sealed partial class SettingsStore
{
    /// <summary>Name of the settings file inside the data folder.</summary>
    public const string DefaultFileName = "settings.json";

    private readonly object _gate = new();
    private readonly Dictionary<string, SettingsValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _convertedKeys = new(StringComparer.Ordinal);
    private long _generation;
    private bool _dirty;

    /// <summary>Opens the store kept in <paramref name="folder"/> (an absolute path) and loads it.</summary>
    /// <exception cref="ArgumentException">The folder is empty or relative, or the file name is not a plain name.</exception>
    public SettingsStore(string folder, string fileName = DefaultFileName)
    {
        if (string.IsNullOrWhiteSpace(folder) || !Path.IsPathFullyQualified(folder))
            throw new ArgumentException($"The settings folder must be an absolute path, got \"{folder}\".", nameof(folder));
        if (string.IsNullOrWhiteSpace(fileName) || fileName.IndexOfAny(['/', '\\']) >= 0)
            throw new ArgumentException($"The settings file name must be a plain file name, got \"{fileName}\".", nameof(fileName));

        FolderPath = Path.GetFullPath(folder);
        FilePath = Path.Combine(FolderPath, fileName);
        TempPath = FilePath + ".tmp";
        Load();
    }

    /// <summary>The data folder that holds the file.</summary>
    public string FolderPath { get; }

    /// <summary>Full path of the settings file.</summary>
    public string FilePath { get; }

    /// <summary>Where a save is written before it replaces the file.</summary>
    internal string TempPath { get; }

    /// <summary>Whether there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty
    {
        get { lock (_gate) return _dirty; }
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingsValueKind.Int, out var v) ? v.Int : defaultValue;

    /// <summary>Stores an integer under <paramref name="key"/>, replacing whatever it held.</summary>
    public void SetInt(string key, int value) => Set(key, SettingsValue.Of(value));

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingsValueKind.Float, out var v) ? v.Float : defaultValue;

    /// <summary>Stores a float under <paramref name="key"/>, replacing whatever it held. Every value, NaN included, round-trips bit for bit.</summary>
    public void SetFloat(string key, float value) => Set(key, SettingsValue.Of(value));

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingsValueKind.String, out var v) ? v.String! : defaultValue;

    /// <summary>
    /// Stores a string under <paramref name="key"/>, replacing whatever it held; null is stored as "".
    /// Unpaired surrogates cannot be written as UTF-8 and come back from the file as U+FFFD.
    /// </summary>
    public void SetString(string key, string value) => Set(key, SettingsValue.Of(value ?? ""));

    /// <summary>Whether <paramref name="key"/> holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        if (key is null) return false;
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/>; nothing happens when it is absent.</summary>
    public void DeleteKey(string key)
    {
        if (key is null) return;
        lock (_gate)
        {
            if (_values.Remove(key)) MarkDirty();
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            MarkDirty();
        }
    }

    private bool TryGet(string key, SettingsValueKind kind, out SettingsValue value)
    {
        value = default;
        if (key is null) return false;
        bool converted;
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var held) || !held.TryAs(kind, out value)) return false;
            converted = held.Kind != kind && _convertedKeys.Add(key);
        }
        // A number kept in the other section (or written as text) reads as what its key expects, once said.
        if (converted) Log.Info($"Settings: {Internal.SettingsFileContents.Show(key)} is kept in the file as another kind; read it as {value.Kind.ToString().ToLowerInvariant()} {Describe(value)}.");
        return true;
    }

    private static string Describe(SettingsValue value) => value.Kind switch
    {
        SettingsValueKind.Int => value.Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        SettingsValueKind.Float => value.Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => Internal.SettingsFileContents.Show(value.String!),
    };

    private void Set(string key, SettingsValue value)
    {
        if (key is null)
        {
            Log.Warn("Settings: ignored a value stored under a null key.");
            return;
        }
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
            _values[key] = value;
            MarkDirty();
        }
    }

    private void MarkDirty()
    {
        _generation++;
        _dirty = true;
    }
}
