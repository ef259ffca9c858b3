using Halvora.Engine;
using Halvora.Game.Checking;

namespace Halvora.Bench.Game;

/// <summary>
/// The real game without a window over the whole catalogue, as the stage checks play it: each
/// stage's stored solution dragged one point a frame in a headless game of its own (the start tap
/// where the game expects it), then frames until the result. Reports how many times faster than
/// real time the game ran from the release of the line to the result, each stage on its own, on
/// this thread only; with --profile also where those frames went and what the slowest one did.
/// </summary>
public sealed class HeadlessGameBenchmark : IBenchmark
{
    private const int CatalogueSize = 151;

    public string Name => "game-headless";

    public string Description => "the whole game headless over the catalogue: each stage's solution drawn, release to result, times real time (--rounds N, --stage N, --stages A-B, --profile)";

    public int Run(string[] args)
    {
        var rounds = 3;
        var profiles = args.Contains("--profile");
        int first = 1, last = CatalogueSize;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--rounds" && int.TryParse(args[i + 1], out var r) && r > 0) rounds = r;
            if (args[i] == "--stage" && int.TryParse(args[i + 1], out var s) && s >= 1) first = last = s;
            if (args[i] == "--stages" && args[i + 1].Split('-') is [var a, var b] && int.TryParse(a, out var from) && int.TryParse(b, out var to) && from >= 1 && to >= from)
                (first, last) = (from, to);
        }
        var folder = Path.Combine(Halvora.Game.Tests.Stages.SampleStage.ContentRoot, "Stages");
        Console.WriteLine($"real game, dt 1/60 s, from the release of the line to the result; median of {rounds} rounds after one warm-up, each a retry of the same game");
        var speeds = new List<double>();
        var gameSeconds = 0.0;
        var wallSeconds = 0.0;
        var failed = 0;
        for (var stage = first; stage <= last; stage++)
        {
            var path = Path.Combine(folder, $"stage{stage}.json");
            if (!File.Exists(path)) continue;
            using var replay = StageReplay.OfFile(path);
            replay.Play(replay.Solution);
            var profile = new FrameProfile();
            var results = new List<ReplayResult>();
            for (var round = 0; round < rounds; round++)
            {
                profile.Reset();
                // Only the frames after the release are profiled.
                var started = false;
                results.Add(replay.Play(replay.Solution, onFrame: () =>
                {
                    if (started || !profiles) return;
                    started = true;
                    replay.Engine.Profile = profile;
                }));
                replay.Engine.Profile = null;
            }
            var ordered = results.OrderBy(x => x.TimesRealTime).ToList();
            var m = ordered[ordered.Count / 2];
            if (m.Outcome != ReplayOutcome.Cleared) failed++;
            speeds.Add(m.TimesRealTime);
            gameSeconds += m.GameSeconds;
            wallSeconds += m.Wall.TotalSeconds;
            Console.WriteLine($"stage{stage,-4} {m.Outcome,-8} {m.GameSeconds,5:F2} s of game in {m.Wall.TotalMilliseconds,7:F1} ms = {m.TimesRealTime,5:F0}x real time (min {ordered[0].TimesRealTime:F0}x, max {ordered[^1].TimesRealTime:F0}x)");
            if (profiles) Console.Write(profile.Describe());
        }
        if (speeds.Count == 0)
        {
            Console.WriteLine("no stage files in that range");
            return 2;
        }
        var sorted = speeds.Order().ToArray();
        Console.WriteLine($"{speeds.Count} stages: slowest {sorted[0]:F0}x real time, median {sorted[sorted.Length / 2]:F0}x, all together {gameSeconds / wallSeconds:F0}x ({gameSeconds:F0} s of game in {wallSeconds:F1} s); {failed} solutions did not clear");
        return 0;
    }
}
