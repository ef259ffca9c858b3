using System.Globalization;
using System.Text;
using System.Text.Json;
using Halvora.Desktop.Tests.Window;

namespace Halvora.Desktop.Tests.Enemies;

/// <summary>
/// Each enemy sample in the real window: a player whose progress is at that stage taps, draws the
/// stage's stored stroke, and the enemies walk, shoot, strike or fly until the stage is cleared,
/// which the store keeps.
/// </summary>
public class EnemyStagesInTheWindowTests : IDisposable
{
    private const string ProgressKey = "HalvoraHDAvFp0tz8V9MR48";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private const int StartFrame = 100;
    // As a player would, the stroke waits for the title's buttons to fade out (0.5 s, 30 frames):
    // the samples' strokes begin at the bottom left, where SKINS still takes presses while it shows.
    private const int DrawFrame = StartFrame + 45;
    // Every enemy sample is judged cleared within six seconds of the release.
    private const int PlayFrames = 420;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    public static TheoryData<int> Stages => new() { 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21 };

    [DisplayTheory]
    [MemberData(nameof(Stages))]
    public void TheEnemiesPlayTheirPartAndTheStoredStrokeClearsTheStage(int stage)
    {
        var data = Path.Combine(_data.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"),
            $"{{\"version\":1,\"ints\":{{\"{ProgressKey}\":{stage}}},\"floats\":{{}},\"strings\":{{}}}}");
        var before = _data.File("before.png");
        var during = _data.File("during.png");
        var script = _data.File("play.txt");
        File.WriteAllText(script, Script(stage, before, during));

        var (code, _, err) = GameProcess.Run(Timeout, "--data-dir", data, "--script", script);
        Assert.True(code == 0, $"exit code {code}\n{err}");

        var ints = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json"))).RootElement.GetProperty("ints");
        Assert.Equal(stage + 1, ints.GetProperty(ProgressKey).GetInt32());
        // On the enemies' side of the stage (the stroke is drawn on the character's), they moved.
        using var b = Screenshot.Load(before);
        using var d = Screenshot.Load(during);
        var (left, right) = CharacterX(stage) < 0 ? (0.55f, 1f) : (0f, 0.45f);
        Assert.True(Screenshot.Difference(b, d, left, 0.3f, right, 0.82f) > 0.005f, "nothing on the enemies' side of the stage moved");
    }

    private static string Script(int stage, string before, string during)
    {
        var s = new StringBuilder();
        void Line(string text) => s.Append(text).Append('\n');
        Line($"frame {StartFrame} down 270 528");
        Line($"frame {StartFrame + 2} up");
        Line($"frame {StartFrame + 8} screenshot {before}");
        var stroke = Stroke(stage);
        for (var i = 0; i < stroke.Count; i++)
            Line(string.Create(CultureInfo.InvariantCulture, $"frame {DrawFrame + i} {(i == 0 ? "down" : "move")} {stroke[i].X:F1} {stroke[i].Y:F1}"));
        var release = DrawFrame + stroke.Count;
        Line($"frame {release} up");
        Line($"frame {release + 70} screenshot {during}");
        Line($"frame {release + PlayFrames} quit");
        return s.ToString();
    }

    private static float CharacterX(int stage) =>
        StageFile(stage).GetProperty("elements").EnumerateArray()
            .First(e => e.GetProperty("kind").GetString() == "Character").GetProperty("position")[0].GetSingle();

    private static JsonElement StageFile(int stage) =>
        JsonDocument.Parse(File.ReadAllText(Repository.CatalogueStagePath(stage))).RootElement;

    /// <summary>The shipped solution of the stage in window pixels (96 per unit, origin at the centre of 540 × 960).</summary>
    private static List<(float X, float Y)> Stroke(int stage)
    {
        var solution = StageFile(stage).GetProperty("solution");
        return solution.EnumerateArray()
            .Select(p => (270 + p[0].GetSingle() * 96f, 480 + p[1].GetSingle() * 96f))
            .ToList();
    }
}
