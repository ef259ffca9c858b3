/*
 * Builds an immutable BuildSettings from a JSON file and environment variables. Control runs from
 * LoadForProcess through LoadFile, which turns the file into text or null, to Parse, which indexes
 * the members once and then resolves each setting by its SettingName: Pick and Accept for texts,
 * PickNumber for numbers. A refused value costs only that value, and an unreadable file still
 * leaves the environment in force. No state is kept between calls, and the environment comes in as
 * a function, so Parse itself touches neither the disk nor the process variables.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Halvora.Engine;
using Halvora.Engine.Storage;

namespace Halvora.Game.Platform.Settings;

/// <summary>
/// Reads <c>content/settings.json</c> and lets environment variables override each value
/// (a variable that is set, even to "", wins). Bad input never stops the game: a missing or broken
/// file or a value of the wrong kind leaves that value at its default, with a warning that names
/// the setting but never its value.
/// </summary>
public static class BuildSettingsLoader
{
    public const string FileName = "settings.json";

    /// <summary>Longest value accepted; anything longer is refused as damaged.</summary>
    public const int MaxValueLength = 2048;

    /// <summary>
    /// 65,536 bytes, the limit given to the reader; a file reported as TooLarge is dropped whole,
    /// never parsed in part.
    /// </summary>
    private const int MaxFileBytes = 64 * 1024;

    /// <summary>The settings of this process: the file in <paramref name="contentRoot"/> and its environment.</summary>
    public static BuildSettings LoadForProcess(string contentRoot) =>
        LoadFile(Path.Combine(contentRoot, FileName), Environment.GetEnvironmentVariable);

    public static BuildSettings LoadFile(string path, Func<string, string?> environment)
    {
        // Stays null unless the read succeeds. Parse takes null as a file without members, so
        // every failure below ends in the same path as success.
        string? text = null;
        var read = SmallFileReader.Read(path, MaxFileBytes);
        switch (read.Status)
        {
            case SmallFileStatus.Read:
                // Bytes that are not UTF-8 become U+FFFD and fail as values, not as the file.
                text = Encoding.UTF8.GetString(read.Bytes);
                break;
            case SmallFileStatus.Missing:
                Log.Warn($"Build settings: {FileName} not found; using defaults.");
                break;
            case SmallFileStatus.TooLarge:
                Log.Warn($"Build settings: {FileName} is too large; using defaults.");
                break;
            default:
                Log.Warn($"Build settings: {FileName} could not be read ({read.Reason}); using defaults.");
                break;
        }
        return Parse(text, environment);
    }

    /// <summary>Settings from the file's text (null when there is none) and the environment.</summary>
    public static BuildSettings Parse(string? json, Func<string, string?> environment)
    {
        var file = ReadObject(json);
        string Text(SettingName name) => Pick(name, file, environment);
        double Number(SettingName name, double fallback, double min, double max) => PickNumber(name, file, environment, fallback, min, max);

        // The two 1.0 fallbacks repeat the initial values in BuildSettings, so a changed default
        // has to be changed in both places. The bounds are inclusive: a latency of 0 or 60 is
        // kept, 60.5 gives 1.0.
        var settings = new BuildSettings
        {
            AdsSdkKey = Text(SettingName.AdsSdkKey),
            BannerAdUnitId = Text(SettingName.BannerAdUnitId),
            RewardedAdUnitId = Text(SettingName.RewardedAdUnitId),
            InterstitialAdUnitId = Text(SettingName.InterstitialAdUnitId),
            RectangleAdUnitId = Text(SettingName.RectangleAdUnitId),
            AttributionApiKey = Text(SettingName.AttributionApiKey),
            RemoteSettingsUrl = Text(SettingName.RemoteSettingsUrl),
            StageOrderHost = Text(SettingName.StageOrderHost),
            ServerUrl = Text(SettingName.ServerUrl),
            PrivacyPolicyUrl = Text(SettingName.PrivacyPolicyUrl),
            AdsLoadLatencySeconds = Number(SettingName.AdsLoadLatencySeconds, 1.0, 0, 60),
            AdsFillRate = Number(SettingName.AdsFillRate, 1.0, 0, 1),
        };
        // Runs on the finished settings, so a value that was refused on the way is reported here
        // as not set, after its own warning.
        WarnAboutShape(settings);
        return settings;
    }

    private static Dictionary<string, JsonElement> ReadObject(string? json)
    {
        // Ordinal keys make member names case-sensitive: "AdsSdkKey" in the file does not supply
        // "adsSdkKey" and is passed over without a warning.
        var result = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (json is null) return result;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"Build settings: {FileName} is not a JSON object; using defaults.");
                return result;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // The clone is needed because the document is disposed when this method returns,
                // while the elements are read later by Pick and PickNumber. Assigning through the
                // indexer lets the last of two equal names win, where Add would throw.
                if (JsonText.TryGetName(p, out var name)) result[name] = p.Value.Clone();
                else Log.Warn($"Build settings: a member of {FileName} has a name that is not valid text; ignored.");
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // Parsing finishes before the first member is stored, so a syntax error anywhere in
            // the text leaves the dictionary empty.
            Log.Warn($"Build settings: {FileName} is not valid JSON; using defaults.");
        }
        return result;
    }

    private static string Pick(SettingName name, Dictionary<string, JsonElement> file, Func<string, string?> environment)
    {
        // Only null counts as unset. An empty variable therefore blanks a value that the file
        // supplies, and a variable that Accept refuses gives "" too, without falling back to the
        // file.
        var fromEnv = environment(name.EnvironmentVariable);
        if (fromEnv is not null) return Accept(name, fromEnv, name.EnvironmentVariable);
        if (!file.TryGetValue(name.JsonName, out var element)) return "";
        if (element.ValueKind != JsonValueKind.String || !JsonText.TryGetString(element, out var text))
        {
            Log.Warn($"Build settings: \"{name.JsonName}\" must be a text; ignored.");
            return "";
        }
        return Accept(name, text, name.JsonName);
    }

    /// <summary>
    /// Trims first and measures afterwards, so surrounding blanks or a trailing newline neither
    /// count towards the limit nor trip the control-character test. A newline inside the value
    /// still refuses it.
    /// </summary>
    private static string Accept(SettingName name, string value, string source)
    {
        value = value.Trim();
        if (value.Length > MaxValueLength || value.Any(char.IsControl))
        {
            Log.Warn($"Build settings: the value from {source} is too long or holds control characters; ignored.");
            return "";
        }
        return value;
    }

    /// <summary>
    /// Unlike Pick, treats a blank variable as unset and goes on to the file. A variable with text
    /// that is no number ends the search, though: the file is not consulted and the fallback is
    /// returned.
    /// </summary>
    private static double PickNumber(SettingName name, Dictionary<string, JsonElement> file, Func<string, string?> environment,
        double fallback, double min, double max)
    {
        double? value = null;
        var fromEnv = environment(name.EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
        {
            // The invariant culture keeps "0.25" the same on every system. The Float style allows
            // no thousands separator, so "1,5" is rejected instead of being read as 15.
            if (double.TryParse(fromEnv, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) value = v;
            else Log.Warn($"Build settings: {name.EnvironmentVariable} is not a number; ignored.");
        }
        else if (file.TryGetValue(name.JsonName, out var element))
        {
            if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out var v)) value = v;
            else Log.Warn($"Build settings: \"{name.JsonName}\" must be a number; ignored.");
        }
        if (value is null) return fallback;
        // NaN needs its own test because both comparisons are false for it, and the text "NaN"
        // does parse as a double. A number out of range is replaced by the fallback, not clamped:
        // a fill rate of 1.5 becomes 1.0, as does -1.
        if (double.IsNaN(value.Value) || value.Value < min || value.Value > max)
        {
            Log.Warn($"Build settings: \"{name.JsonName}\" must lie between {min} and {max}; ignored.");
            return fallback;
        }
        return value.Value;
    }

    /// <summary>
    /// Only logs; the settings are returned unchanged, and empty ids stay empty for their users to
    /// handle.
    /// </summary>
    private static void WarnAboutShape(BuildSettings s)
    {
        if (s.AdsSdkKey.Length == 0) Log.Warn("Build settings: the advertising SDK key is not set.");
        foreach (var (id, name) in new[]
                 {
                     (s.BannerAdUnitId, SettingName.BannerAdUnitId), (s.RewardedAdUnitId, SettingName.RewardedAdUnitId),
                     (s.InterstitialAdUnitId, SettingName.InterstitialAdUnitId), (s.RectangleAdUnitId, SettingName.RectangleAdUnitId),
                 })
        {
            if (id.Length == 0) Log.Warn($"Build settings: \"{name.JsonName}\" is not set.");
        }
    }
}
