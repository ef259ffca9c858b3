namespace Halvora.Engine.Storage.Internal;

/// <summary>What a settings file gave: the values that read correctly, the keys left out, and what else was wrong.</summary>
internal sealed class SettingsFileContents
{
    private const int MaxShownKeyLength = 64;

    public Dictionary<string, SettingsValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Keys whose value could not be used, each with why, as a log line shows them.</summary>
    public List<string> DroppedKeys { get; } = new();

    /// <summary>Keys that were kept although the game does not write them so (a number as text, a bare NaN), each with how.</summary>
    public List<string> RepairedKeys { get; } = new();

    /// <summary>Faults of the file as a whole (syntax, version, shape, repeated keys).</summary>
    public List<string> Problems { get; } = new();

    /// <summary>The file was exactly as the game writes it.</summary>
    public bool IsIntact => DroppedKeys.Count == 0 && RepairedKeys.Count == 0 && Problems.Count == 0;

    public void Keep(string key, SettingsValue value)
    {
        if (Values.TryAdd(key, value)) return;
        // A key given twice: the later one wins, as in most readers of JSON.
        Values[key] = value;
        Problem($"key {Show(key)} is given more than once; the last value is kept");
    }

    /// <summary>Keeps a value read from a form the game does not write, and says so.</summary>
    public void Repair(string key, SettingsValue value, string how)
    {
        Keep(key, value);
        RepairedKeys.Add($"{Show(key)} ({how})");
    }

    public void Drop(string? key, string why) => DroppedKeys.Add(key is null ? why : $"{Show(key)} ({why})");

    public void Problem(string text) => Problems.Add(text);

    /// <summary>A key as a log line may print it: quoted, without control characters, clipped.</summary>
    public static string Show(string key)
    {
        var clean = string.Concat(key.Where(c => !char.IsControl(c)));
        if (clean.Length > MaxShownKeyLength) clean = clean[..MaxShownKeyLength] + "…";
        return $"\"{clean}\"";
    }
}
