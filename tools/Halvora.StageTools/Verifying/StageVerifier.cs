using System.Collections.Concurrent;
using System.Numerics;
using Halvora.StageTools.Solving;
using Halvora.Testing.Stages;

namespace Halvora.StageTools.Verifying;

/// <summary>
/// Replays each stage's stored solution and a harmless stroke, then lets the solver try its strokes,
/// every stage and stroke in a game of its own on all cores.
/// </summary>
public static class StageVerifier
{
    public static IReadOnlyList<StageVerdict> Verify(string contentRoot, IReadOnlyList<int> stages, bool solve, int? threads = null)
    {
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = threads ?? Environment.ProcessorCount };
        var replays = new ConcurrentDictionary<int, (ReplayResult Solution, ReplayResult Harmless)>();
        Parallel.ForEach(stages, parallel, stage => replays[stage] = ReplayBoth(contentRoot, stage));
        var solved = solve
            ? StageSolver.SolveMany(contentRoot, stages, threads: threads).ToDictionary(r => r.Stage)
            : new Dictionary<int, SolveReport>();
        return stages.Select(stage =>
        {
            var (solution, harmless) = replays[stage];
            var report = solved.GetValueOrDefault(stage);
            return new StageVerdict(stage, solution, harmless, report?.ClearRate, report?.Tried ?? 0);
        }).ToArray();
    }

    /// <summary>The stored solution and the harmless stroke of one stage, each on a fresh copy of it.</summary>
    public static (ReplayResult Solution, ReplayResult Harmless) ReplayBoth(string contentRoot, int stage)
    {
        var solution = StageFiles.Read(contentRoot, stage).Solution;
        using var replayer = new StageReplayer(contentRoot, stage);
        var harmless = HarmlessStroke.For(StageCharacters.Positions());
        if (solution.Count == 0) return (new ReplayResult(ReplayOutcome.NotDrawn, 0, 0, 0, TimeSpan.Zero), replayer.Play(harmless));
        // The first run of a stage in a game compiles and builds what it meets; its timing is the second run's.
        var first = replayer.Play(solution);
        var harmlessResult = replayer.Play(harmless);
        var second = replayer.Play(solution);
        return (first.Outcome == second.Outcome ? second : first, harmlessResult);
    }

    /// <summary>
    /// How many times faster than real time each stage runs from the release of its solution to its
    /// result, one stage at a time on this thread, in a game that has already played it once: the
    /// best of three runs, since other work on the machine only ever slows a run down.
    /// </summary>
    public static IReadOnlyDictionary<int, double> ReleaseToResultSpeeds(string contentRoot, IReadOnlyList<int> stages)
    {
        var speeds = new Dictionary<int, double>();
        foreach (var stage in stages)
        {
            var solution = StageFiles.Read(contentRoot, stage).Solution;
            if (solution.Count == 0) continue;
            using var replayer = new StageReplayer(contentRoot, stage);
            replayer.Play(solution);
            var runs = Enumerable.Range(0, 3).Select(_ => replayer.Play(solution)).Where(r => r.Outcome != ReplayOutcome.NotDrawn).ToArray();
            if (runs.Length > 0) speeds[stage] = runs.Max(r => r.TimesRealTime);
        }
        return speeds;
    }

    /// <summary>The harmless stroke of a stage, for the tests.</summary>
    public static IReadOnlyList<Vector2> HarmlessOf(string contentRoot, int stage)
    {
        using var replayer = new StageReplayer(contentRoot, stage);
        return HarmlessStroke.For(StageCharacters.Positions());
    }
}
