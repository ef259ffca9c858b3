using System.Diagnostics;
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Stages;
using HLV.Definition;
using Halvora.Testing;

namespace Halvora.Bench.Game;

/// <summary>
/// The real game without a window, as a player meets it: start-up, a tap, the stage's stored
/// solution dragged with the pointer one point per frame, then frames until the result screen
/// (or the retry after a loss). Reports how many times faster than real time the game ran from
/// the release of the line to the result, each sample stage on its own, on this thread only;
/// with --profile also where those frames went and what the slowest one did.
/// </summary>
public sealed class HeadlessGameBenchmark : IBenchmark
{
    private const int Stages = 5;
    private const int MaxFrames = 60 * 60;

    public string Name => "game-headless";

    public string Description => "the whole game headless: each sample stage's solution drawn, release to result, times real time (--rounds N, --stage N, --stages A-B, --profile)";

    public int Run(string[] args)
    {
        var rounds = 5;
        var profiles = args.Contains("--profile");
        int first = 1, last = Stages;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--rounds" && int.TryParse(args[i + 1], out var r) && r > 0) rounds = r;
            if (args[i] == "--stage" && int.TryParse(args[i + 1], out var s) && s >= 1) first = last = s;
            // Any run of sample stages, such as the enemy samples: --stages 10-21.
            if (args[i] == "--stages" && args[i + 1].Split('-') is [var a, var b] && int.TryParse(a, out var from) && int.TryParse(b, out var to) && from >= 1 && to >= from)
                (first, last) = (from, to);
        }
        Console.WriteLine($"real game, dt 1/60 s, from the release of the line to the result; median of {rounds} rounds after one warm-up");
        var worst = double.MaxValue;
        for (var stage = first; stage <= last; stage++)
        {
            var cold = Play(stage);
            if (profiles && stage == first) Console.WriteLine($"  first round in this process (code not yet compiled): {cold.Multiple:F0}x real time, slowest frame {cold.SlowestMs:F2} ms: {cold.Slowest}");
            var results = Enumerable.Range(0, rounds).Select(_ => Play(stage)).OrderBy(x => x.Multiple).ToList();
            var m = results[results.Count / 2];
            worst = Math.Min(worst, m.Multiple);
            Console.WriteLine($"stage{stage}  {m.Outcome,-10} {m.Frames,4} frames = {m.Frames / 60.0,4:F1} s of game in {m.Wall.TotalMilliseconds,6:F1} ms = {m.Multiple,4:F0}x real time (min {results[0].Multiple:F0}x, max {results[^1].Multiple:F0}x), {m.BytesPerFrame:N0} bytes allocated per frame");
            if (!profiles) continue;
            Console.Write(m.Profile.Describe());
            Console.WriteLine($"  slowest frame {m.SlowestMs:F2} ms: {m.Slowest}");
        }
        Console.WriteLine($"slowest stage: {worst:F0}x real time");
        return 0;
    }

    private readonly record struct Result(string Outcome, int Frames, TimeSpan Wall, long BytesPerFrame, FrameProfile Profile, double SlowestMs, string Slowest)
    {
        public double Multiple => Frames / 60.0 / Wall.TotalSeconds;
    }

    private static Result Play(int stage)
    {
        GameSettings.StageIndex = stage;
        try
        {
            using var game = new HeadlessGame();
            game.WaitForGameScene();
            var pointer = game.Host.Pointer;
            var camera = Camera.Main ?? throw new InvalidOperationException("no main camera");
            Vector2 Pixels(Vector2 world)
            {
                var s = camera.WorldToScreenPoint(new Vector3(world, 0));
                return new Vector2(s.X, s.Y);
            }
            var info = GameObject.FindObjectsOfType<StageFileInfo>().FirstOrDefault() ?? throw new InvalidOperationException($"stage{stage} has no file info");
            var solution = info.Solution;
            // The first solution point is on free ground by design: tap there to start, then draw.
            pointer.Tap(Pixels(solution[0]));
            if (game.Phase != HalvoraGamePhase.Playing) throw new InvalidOperationException($"stage{stage}: phase {game.Phase} after the tap");
            pointer.Press(Pixels(solution[0]));
            game.Step();
            foreach (var p in solution.Skip(1))
            {
                pointer.MoveTo(Pixels(p));
                game.Step();
            }
            pointer.Release();

            var phase = game.ResolveInScene<GPM.IGamePhasePresenter>();
            bool Judging() => phase.Phase<HalvoraGamePhase>() is HalvoraGamePhase.Playing or HalvoraGamePhase.GameClear;
            var profile = new FrameProfile();
            game.Engine.Profile = profile;
            var frames = 0;
            var slowestMs = 0.0;
            var slowest = "";
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            while (frames < MaxFrames && Judging())
            {
                game.Step();
                frames++;
                if (profile.LastFrame.TotalMilliseconds <= slowestMs) continue;
                slowestMs = profile.LastFrame.TotalMilliseconds;
                slowest = $"frame {frames}, {profile.DescribeLastFrame(TimeSpan.FromMilliseconds(0.05))}";
            }
            watch.Stop();
            game.Engine.Profile = null;
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            return new Result(game.Phase.ToString(), frames, watch.Elapsed, allocated / Math.Max(1, frames), profile, slowestMs, slowest);
        }
        finally
        {
            GameSettings.StageIndex = 0;
        }
    }
}
