using System.Collections.Concurrent;
using System.Diagnostics;
using Halvora.Testing.Stages;

namespace Halvora.StageTools.Solving;

/// <summary>What the solver found on one stage: which strokes were tried (drawn whole), which cleared.</summary>
public sealed record SolveReport(int Stage, int Tried, IReadOnlyList<Stroke> Clearing, TimeSpan Wall)
{
    /// <summary>The share of tried strokes that cleared; 0 when nothing could be tried.</summary>
    public double ClearRate => Tried == 0 ? 0 : Clearing.Count / (double)Tried;
}

/// <summary>
/// Tries every stroke of <see cref="StrokeFamilies"/> around a stage's characters that the drawing
/// rules let a player draw whole, each in a game of its own, on all cores.
/// </summary>
public static class StageSolver
{
    private const int RunLength = 24;

    public static SolveReport Solve(string contentRoot, int stage, IReadOnlyList<Stroke>? strokes = null, int? threads = null)
        => SolveMany(contentRoot, new[] { stage }, strokes, threads)[0];

    /// <summary>Solves several stages at once, sharing the cores over all their strokes.</summary>
    public static IReadOnlyList<SolveReport> SolveMany(string contentRoot, IReadOnlyList<int> stages, IReadOnlyList<Stroke>? strokes = null, int? threads = null)
    {
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = threads ?? Environment.ProcessorCount };
        var watch = Stopwatch.StartNew();

        // Which strokes can be drawn whole on each stage: asked of one game per stage.
        var drawable = new ConcurrentDictionary<int, Stroke[]>();
        Parallel.ForEach(stages, parallel, stage =>
        {
            using var probe = new StageReplayer(contentRoot, stage);
            var candidates = strokes ?? StrokeFamilies.Around(StageCharacters.Positions());
            drawable[stage] = candidates.Where(s => Drawability.CanDrawWhole(s.Points)).ToArray();
        });

        // Jobs in stage order, handed out in runs so a thread keeps one game per stage for a while.
        var jobs = stages.SelectMany(stage => drawable[stage].Select(stroke => (stage, stroke))).ToArray();
        var tried = new ConcurrentDictionary<int, int>();
        var clearing = new ConcurrentBag<(int Stage, Stroke Stroke)>();
        // One live game per thread; a game's whole world goes as soon as the thread moves to another stage.
        using var current = new ThreadLocal<StageReplayer?>(trackAllValues: true);
        Parallel.ForEach(Partitioner.Create(0, jobs.Length, RunLength), parallel, range =>
        {
            for (var i = range.Item1; i < range.Item2; i++)
            {
                var (stage, stroke) = jobs[i];
                if (current.Value?.Stage != stage)
                {
                    current.Value?.Dispose();
                    current.Value = new StageReplayer(contentRoot, stage);
                }
                var result = current.Value.Play(stroke.Points);
                // A stroke the game cut short (a press on a button, say) is not what was meant: not counted.
                if (!result.DrawnWhole) continue;
                tried.AddOrUpdate(stage, 1, (_, n) => n + 1);
                if (result.Outcome == ReplayOutcome.Cleared) clearing.Add((stage, stroke));
            }
        });
        foreach (var r in current.Values) r?.Dispose();
        watch.Stop();

        return stages.Select(stage => new SolveReport(
            stage,
            tried.GetValueOrDefault(stage),
            clearing.Where(c => c.Stage == stage).Select(c => c.Stroke).OrderBy(s => Array.IndexOf(drawable[stage], s)).ToArray(),
            watch.Elapsed)).ToArray();
    }
}
