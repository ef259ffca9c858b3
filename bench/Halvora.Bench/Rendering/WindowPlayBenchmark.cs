using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Halvora.Bench.Rendering;

/// <summary>
/// The real game in the real window at 540 × 960, driven by a script one event per frame and timed
/// frame by frame (--frame-log): the first stage played as a player would (tap, its solution drawn,
/// release, the clear, the result), then a line of N points drawn across the sky and released. Reports
/// the frames while drawing (early and late in the long line, with the mesh data uploaded per frame),
/// the release and the clear frames, the slowest frames and where their update went. With --stages,
/// each stage named is played the same way from a progress at that stage, and its frames from the
/// tap to ten seconds after the release are summed up (the busiest: 9, 11, 12, 143, 151).
/// </summary>
public sealed class WindowPlayBenchmark : IBenchmark
{
    // The game scene is up by frame 300 of a scripted run (see the window tests).
    private const int TapFrame = 350;
    private const int DrawFrame = 370;
    internal const float PixelsPerUnit = 96f;
    private const int TenSeconds = 600;
    // The saved progress: the stage a fresh game opens on.
    private const string ProgressKey = "HalvoraHDAvFp0tz8V9MR48";

    public string Name => "window-play";

    public string Description => "real window: stage 1 played (draw, release, clear) and an N-point line drawn, frame by frame (--points N, default 10,000); --stages 9,11,12 plays those stages' solutions instead";

    public int Run(string[] args)
    {
        var points = 10_000;
        List<int>? stages = null;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--points" && int.TryParse(args[i + 1], out var n) && n > 1) points = n;
            if (args[i] == "--stages") stages = args[i + 1].Split(',').Select(x => int.TryParse(x, out var k) ? k : 0).ToList();
        }
        if (stages is not null && (stages.Count == 0 || stages.Any(k => k < 1)))
        {
            Console.Error.WriteLine("--stages takes stage numbers separated by commas, such as 9,11,12,143,151");
            return 2;
        }
        if (DesktopRun.Build() is not { } dll) return 1;
        if (stages is not null) return PlayStages(dll, stages);

        var solution = Solution(dll, 1);
        var play = Play(dll, "stage 1 played", solution, 300);
        if (play is null) return 1;
        var release = DrawFrame + solution.Count;
        Console.WriteLine($"-- stage 1: {solution.Count} points drawn from frame {DrawFrame}, released at frame {release}");
        Describe(play, "drawing", DrawFrame, release);
        Describe(play, "release (3 frames)", release, release + 3);
        Describe(play, "after the release to the result", release + 3, release + 300);
        Slowest(play, TapFrame, release + 300, release);

        var sky = Sky(points);
        var longLine = Play(dll, $"{points:N0}-point line", sky, 120);
        if (longLine is null) return 1;
        var end = DrawFrame + sky.Count;
        Console.WriteLine($"-- a {points:N0}-point line across the sky, released at frame {end}");
        Describe(longLine, "first 500 points", DrawFrame + 1, DrawFrame + 500);
        Describe(longLine, "last 500 points", end - 500, end);
        Describe(longLine, "release (3 frames)", end, end + 3);
        Describe(longLine, "falling", end + 3, end + 120);
        Slowest(longLine, TapFrame, end + 120, end);
        return 0;
    }

    private static int PlayStages(string dll, List<int> stages)
    {
        foreach (var stage in stages)
        {
            var solution = Solution(dll, stage);
            var frames = Play(dll, $"stage {stage} played", solution, TenSeconds, stage);
            if (frames is null) return 1;
            var release = DrawFrame + solution.Count;
            Console.WriteLine($"-- stage {stage}: {solution.Count} points drawn from frame {DrawFrame}, released at frame {release}");
            Describe(frames, "tap to 10 s after the release", TapFrame, release + TenSeconds);
            Slowest(frames, TapFrame, release + TenSeconds, release);
        }
        return 0;
    }

    private readonly record struct Frame(int Number, double Update, double Draw, double Total, long Uploaded, string Where);

    private static List<Frame>? Play(string dll, string label, IReadOnlyList<(float X, float Y)> stroke, int framesAfter, int? stage = null)
    {
        var data = DesktopRun.TempDataFolder();
        Directory.CreateDirectory(data);
        try
        {
            if (stage is { } at)
                File.WriteAllText(Path.Combine(data, "settings.json"),
                    $"{{\"version\":1,\"ints\":{{\"{ProgressKey}\":{at}}},\"floats\":{{}},\"strings\":{{}}}}");
            var script = Path.Combine(data, "play.txt");
            var log = Path.Combine(data, "frames.csv");
            var s = new StringBuilder();
            s.Append(CultureInfo.InvariantCulture, $"frame {TapFrame} down 270 700\nframe {TapFrame + 2} up\n");
            for (var i = 0; i < stroke.Count; i++)
                s.Append(CultureInfo.InvariantCulture, $"frame {DrawFrame + i} {(i == 0 ? "down" : "move")} {stroke[i].X:F1} {stroke[i].Y:F1}\n");
            var end = DrawFrame + stroke.Count;
            s.Append(CultureInfo.InvariantCulture, $"frame {end} up\nframe {end + framesAfter} quit\n");
            File.WriteAllText(script, s.ToString());
            Console.WriteLine($"running the window: {label} ...");
            var code = DesktopRun.Game(dll, new[] { "--data-dir", data, "--window", "540x960", "--script", script, "--frame-log", log }, echo: false);
            if (code != 0)
            {
                Console.Error.WriteLine($"the game exited with {code}");
                return null;
            }
            return File.ReadLines(log).Skip(1).Select(Parse).ToList();
        }
        finally
        {
            DesktopRun.Delete(data);
        }
    }

    private static Frame Parse(string line)
    {
        var f = line.Split(',', 6);
        double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
        return new Frame(int.Parse(f[0], CultureInfo.InvariantCulture), D(1), D(2), D(3), long.Parse(f[4], CultureInfo.InvariantCulture), f.Length > 5 ? f[5] : "");
    }

    private static void Describe(List<Frame> frames, string label, int from, int to)
    {
        var part = frames.Where(f => f.Number >= from && f.Number < to).ToList();
        if (part.Count == 0) return;
        double P(IEnumerable<double> v, double q)
        {
            var sorted = v.Order().ToArray();
            return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {label,-32} {part.Count,5} frames: total median {P(part.Select(f => f.Total), 0.5),6:F2} ms, p99 {P(part.Select(f => f.Total), 0.99),6:F2}, max {part.Max(f => f.Total),6:F2} (update median {P(part.Select(f => f.Update), 0.5):F2}, max {part.Max(f => f.Update):F2}; draw median {P(part.Select(f => f.Draw), 0.5):F2}); mesh elements uploaded per frame median {P(part.Select(f => (double)f.Uploaded), 0.5):F0}, max {part.Max(f => f.Uploaded)}"));
    }

    private static void Slowest(List<Frame> frames, int from, int to, int release)
    {
        foreach (var f in frames.Where(f => f.Number >= from && f.Number < to).OrderByDescending(f => f.Total).Take(5))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  slow frame {f.Number} (release {f.Number - release:+0;-0}): {f.Total:F2} ms = update {f.Update:F2} + draw {f.Draw:F2} + present; {(f.Where.Length > 0 ? f.Where.Replace(';', ',') : "-")}"));
    }

    /// <summary>The shipped solution of a stage in window pixels (96 per unit, origin at the centre of 540 × 960).</summary>
    private static List<(float X, float Y)> Solution(string dll, int stage)
    {
        var path = Path.Combine(Path.GetDirectoryName(dll)!, "content", "Stages", $"stage{stage}.json");
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("solution").EnumerateArray()
            .Select(p => (270 + p[0].GetSingle() * PixelsPerUnit, 480 + p[1].GetSingle() * PixelsPerUnit)).ToList();
    }

    /// <summary>Rows back and forth across the open sky of stage 1, 0.012 units between points.</summary>
    internal static List<(float X, float Y)> Sky(int count)
    {
        var result = new List<(float, float)>(count);
        const float step = 0.012f;
        var perRow = (int)(4.4f / step);
        for (var i = 0; i < count; i++)
        {
            var row = i / perRow;
            var along = i % perRow * step;
            var x = row % 2 == 0 ? -2.2f + along : 2.2f - along;
            var y = 0.2f + row % 28 * 0.1f;
            result.Add((270 + x * PixelsPerUnit, 480 + y * PixelsPerUnit));
        }
        return result;
    }
}
