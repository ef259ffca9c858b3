using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Halvora.StageTools.Authoring;

/// <summary>
/// What the writer found for one design: its answer (empty when none holds), the share of strokes
/// aimed near the characters that clear it, the share of the answer drawn off that still clears,
/// whether one dome or box over everyone clears it, and why it was kept or not.
/// </summary>
public sealed record AuthoredDesign(IReadOnlyList<Vector2> Solution, double ClearRate, string Why, double FairShare = 0, bool ShelterClears = false)
{
    public bool Kept => Solution.Count > 0;
}

/// <summary>
/// Results of designs already tried, kept by the design's text under the user's cache folder, so a
/// run tries only the designs that are new or changed. Deleting the folder tries everything again.
/// </summary>
public sealed class AuthoringCache
{
    // Raised whenever the trial a design goes through changes, so older results are not reused.
    private const string Version = "trial-2";

    private readonly string _folder = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "halvora", "stage-authoring");

    private sealed record Entry(float[][] Solution, double ClearRate, string Why, double FairShare, bool ShelterClears);

    public AuthoredDesign? Find(string designText)
    {
        var path = PathOf(designText);
        if (!File.Exists(path)) return null;
        try
        {
            var entry = JsonSerializer.Deserialize<Entry>(File.ReadAllText(path));
            return entry is null ? null : new AuthoredDesign(entry.Solution.Select(p => new Vector2(p[0], p[1])).ToArray(), entry.ClearRate, entry.Why, entry.FairShare, entry.ShelterClears);
        }
        catch (Exception e) when (e is JsonException or IOException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    public void Store(string designText, AuthoredDesign result)
    {
        Directory.CreateDirectory(_folder);
        var entry = new Entry(result.Solution.Select(p => new[] { p.X, p.Y }).ToArray(), result.ClearRate, result.Why, result.FairShare, result.ShelterClears);
        File.WriteAllText(PathOf(designText), JsonSerializer.Serialize(entry));
    }

    private string PathOf(string designText) =>
        Path.Combine(_folder, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Version + "\n" + designText))).ToLower(CultureInfo.InvariantCulture) + ".json");
}
