using System.Diagnostics;
using System.Globalization;
using Halvora.Game.Content.Characters;
using Halvora.Game.Tests.Stages;
using HLV.Definition;

namespace Halvora.Bench.Characters;

/// <summary>
/// What the skin icons cost: each of the 24 drawn off-screen from its skin (the figure made, posed,
/// rasterized at twice the size and halved), split into the capture that must run on the frame
/// thread and the drawing that may run anywhere.
/// </summary>
public sealed class SkinIconsBenchmark : IBenchmark
{
    /// <summary>What one icon may take, so the skin list's first opening stays a short wait.</summary>
    public const double BudgetMs = 40;

    public string Name => "skin-icons";

    public string Description => "the 24 skin icons drawn off-screen: ms per icon (median, slowest), its frame-thread capture and for all 24 (--rounds N)";

    public int Run(string[] args)
    {
        var rounds = 3;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--rounds" && int.TryParse(args[i + 1], out var r) && r > 0) rounds = r;
        using var fixture = new StageFixture();
        fixture.Host.Engine.MakeCurrent();
        CharacterContent.Register(fixture.Host.Engine.Resources);
        // One warm-up: the shared meshes and the code are made the first time.
        SkinIcons.Render(SkinKind.StandardBoy);
        var times = new Dictionary<SkinKind, List<double>>();
        var captures = new Dictionary<SkinKind, List<double>>();
        for (var round = 0; round < rounds; round++)
            foreach (var kind in Enum.GetValues<SkinKind>())
            {
                var watch = Stopwatch.StartNew();
                var pose = SkinIcons.Capture(kind);
                var captured = watch.Elapsed.TotalMilliseconds;
                pose.Draw();
                watch.Stop();
                Add(times, kind, watch.Elapsed.TotalMilliseconds);
                Add(captures, kind, captured);
                fixture.Host.Step();
            }
        var medians = times.ToDictionary(t => t.Key, t => Median(t.Value));
        var captureMedians = captures.ToDictionary(t => t.Key, t => Median(t.Value));
        foreach (var (kind, ms) in medians.OrderByDescending(m => m.Value))
            Console.WriteLine(F($"{kind,-14} {ms,7:F1} ms, capture {captureMedians[kind],5:F1} ms"));
        var all = medians.Values.Sum();
        var median = Median(medians.Values.ToList());
        var slowest = medians.Values.Max();
        Console.WriteLine(F($"{SkinIcons.Size}px icons, median of {rounds} rounds: median {median:F1} ms, slowest {slowest:F1} ms, all 24 {all:F0} ms"));
        Console.WriteLine(F($"the frame-thread capture of each: median {Median(captureMedians.Values.ToList()):F1} ms, slowest {captureMedians.Values.Max():F1} ms"));
        Console.WriteLine(F($"budget {BudgetMs:F0} ms per icon: {(slowest <= BudgetMs ? "met" : "MISSED")}"));
        return 0;
    }

    private static void Add(Dictionary<SkinKind, List<double>> times, SkinKind kind, double ms) =>
        (times.TryGetValue(kind, out var list) ? list : times[kind] = new List<double>()).Add(ms);

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
