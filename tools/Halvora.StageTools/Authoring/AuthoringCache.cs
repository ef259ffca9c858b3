using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Halvora.StageTools.Authoring;

/// <summary>What the writer found for one design: its solution (empty when it was not proven), its clear rate and why.</summary>
public sealed record AuthoredDesign(IReadOnlyList<Vector2> Solution, double ClearRate, string Why);

/// <summary>
/// Results of designs already solved, kept by the design's text under the user's cache folder, so a
/// run solves only the designs that are new or changed. Deleting the folder solves everything again.
/// </summary>
public sealed class AuthoringCache
{
    private readonly string _folder = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "halvora", "stage-authoring");

    private sealed record Entry(float[][] Solution, double ClearRate, string Why);

    public AuthoredDesign? Find(string designText)
    {
        var path = PathOf(designText);
        if (!File.Exists(path)) return null;
        try
        {
            var entry = JsonSerializer.Deserialize<Entry>(File.ReadAllText(path));
            return entry is null ? null : new AuthoredDesign(entry.Solution.Select(p => new Vector2(p[0], p[1])).ToArray(), entry.ClearRate, entry.Why);
        }
        catch (Exception e) when (e is JsonException or IOException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    public void Store(string designText, AuthoredDesign result)
    {
        Directory.CreateDirectory(_folder);
        var entry = new Entry(result.Solution.Select(p => new[] { p.X, p.Y }).ToArray(), result.ClearRate, result.Why);
        File.WriteAllText(PathOf(designText), JsonSerializer.Serialize(entry));
    }

    private string PathOf(string designText) =>
        Path.Combine(_folder, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(designText))).ToLower(CultureInfo.InvariantCulture) + ".json");
}
