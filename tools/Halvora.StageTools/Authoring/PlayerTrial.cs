using System.Numerics;
using System.Text.Json.Nodes;
using Halvora.Game.Checking;

namespace Halvora.StageTools.Authoring;

/// <summary>What a player finds on one stage: the idle strokes that clear it, the fair share, whether it repeats and ends, the naive shelters and the solver's share.</summary>
public sealed record TrialReport(
    int Stage,
    IReadOnlyList<string> IdleClears,
    int IdleTried,
    double FairShare,
    bool ClearsFresh,
    bool ClearsAfterAttempts,
    IReadOnlyList<string> Undecided,
    bool DomeClears,
    bool BoxClears,
    double NearShare)
{
    /// <summary>Nothing a player draws without an idea clears it, the answer holds, every play ends.</summary>
    public bool Sound => IdleClears.Count == 0 && ClearsFresh && ClearsAfterAttempts && Undecided.Count == 0;

    public bool Fair(double least) => FairShare >= least;

    public static TrialReport Of(int stage, StageCheckResult r) => new(
        stage,
        r.IdleClearing.Select(s => s.Name).ToArray(),
        r.IdleTried,
        r.Fair?.Share ?? 0,
        r.SolutionClearsFresh,
        r.SolutionClearsAfterAttempts,
        r.Undecided.Select(s => s.Name).ToArray(),
        r.Naive.Count > 0 && r.Naive[0].Result.Outcome == ReplayOutcome.Cleared,
        r.Naive.Count > 1 && r.Naive[1].Result.Outcome == ReplayOutcome.Cleared,
        r.Solver?.Share ?? 0);
}

/// <summary>
/// The player's checks of the stage check core, as the catalogue's writer uses them: a stage with
/// each of several answers stored in turn, and the answer that holds and forgives most kept.
/// </summary>
public static class PlayerTrial
{
    public static TrialReport Run(string contentRoot, int stage, bool solver = true)
    {
        var json = File.ReadAllText(StageFiles.PathOf(contentRoot, stage));
        return TrialReport.Of(stage, StageChecks.Run(json, $"stage{stage}", Options(solver)));
    }

    /// <summary>The trial of the stage text with each answer as its solution; the best answer and its report.</summary>
    public static (TrialReport Report, IReadOnlyList<Vector2> Answer) Run(string stageText, int stage, IReadOnlyList<IReadOnlyList<Vector2>> answers)
    {
        (TrialReport Report, IReadOnlyList<Vector2> Answer)? best = null;
        foreach (var answer in answers)
        {
            var written = StageFileWriter.AsWritten(answer);
            var report = TrialReport.Of(stage, StageChecks.Run(WithSolution(stageText, written), $"stage{stage}", Options(solver: false)));
            if (best is null || (report.Sound && (!best.Value.Report.Sound || report.FairShare > best.Value.Report.FairShare))) best = (report, written);
        }
        return best ?? throw new ArgumentException("No answer to try.", nameof(answers));
    }

    private static StageCheckOptions Options(bool solver) =>
        new() { Checks = solver ? PlayerChecks.All : PlayerChecks.All & ~PlayerChecks.Solver, Threads = 1 };

    private static string WithSolution(string stageText, IReadOnlyList<Vector2> solution)
    {
        var root = JsonNode.Parse(stageText, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
        root["solution"] = new JsonArray(solution.Select(p => (JsonNode)StageDesign.Point(p.X, p.Y)).ToArray());
        return root.ToJsonString();
    }
}
