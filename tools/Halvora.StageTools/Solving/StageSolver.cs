using System.Diagnostics;
using Halvora.Game.Checking;

namespace Halvora.StageTools.Solving;

/// <summary>What the solver found on one stage: how many of its shapes were drawn whole, which cleared.</summary>
public sealed record SolveReport(int Stage, int Tried, IReadOnlyList<Stroke> Clearing, TimeSpan Wall)
{
    /// <summary>The share of tried strokes that cleared; 0 when nothing could be tried.</summary>
    public double ClearRate => Tried == 0 ? 0 : Clearing.Count / (double)Tried;
}

/// <summary>The solver's check of the stage check core on stage files of a content folder, on all cores.</summary>
public static class StageSolver
{
    public static SolveReport Solve(string contentRoot, int stage, int? threads = null) => SolveMany(contentRoot, new[] { stage }, threads)[0];

    /// <summary>Solves several stages at once, each stage's shapes shared over the cores its share of them gives.</summary>
    public static IReadOnlyList<SolveReport> SolveMany(string contentRoot, IReadOnlyList<int> stages, int? threads = null)
    {
        var watch = Stopwatch.StartNew();
        var results = Verifying.StageVerifier.Verify(contentRoot, stages, PlayerChecks.Solver, threads);
        return results.Select(r => new SolveReport(r.Stage, r.Result.Solver?.Tried ?? 0, r.Result.SolverClearing, watch.Elapsed)).ToArray();
    }
}
