using Halvora.Engine;
using HLV.Domain;

namespace Halvora.Game.Checking;

/// <summary>
/// The editor's Check: every player's check of <see cref="StageChecks"/> on the stage being edited,
/// in a few headless games off the frame loop, its verdicts in the words the stage tools print.
/// </summary>
public sealed class ReplayStageChecker : IStageChecker
{
    private readonly StageCheckOptions _options;

    public ReplayStageChecker(int? threads = null, PlayerChecks checks = PlayerChecks.All) =>
        _options = new StageCheckOptions { Checks = checks, Threads = Math.Clamp(threads ?? Environment.ProcessorCount / 2, 1, 8) };

    /// <summary>
    /// A run blocks its thread for whole games, hence LongRunning; a token cancelled before the
    /// start keeps Run from being called.
    /// </summary>
    public Task<StageCheckReport> Check(string stageJson, CancellationToken cancellation) =>
        Task.Factory.StartNew(() => Run(stageJson, cancellation), cancellation, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private StageCheckReport Run(string json, CancellationToken cancellation)
    {
        var document = StageDocument.Parse(json, out var error);
        if (document is null) return StageCheckReport.NotRun("The stage cannot be read: " + error);
        if (!Enumerable.Range(0, document.Count).Any(i => document.KindAt(i) == "Character"))
            return StageCheckReport.NotRun("Place a character: the checks judge how well it can be protected.");
        StageCheckResult result;
        try
        {
            result = StageChecks.Run(json, "check", _options, cancellation);
        }
        catch (InvalidDataException e)
        {
            return StageCheckReport.NotRun("The stage cannot be built: " + e.Message);
        }
        Log.Info($"Stage check: {result.Plays} plays in {result.Wall.TotalSeconds:0.0} s.");
        return ToReport(result);
    }

    /// <summary>The core's verdicts as the editor shows them.</summary>
    public static StageCheckReport ToReport(StageCheckResult result) => new(
        result.Findings.Where(f => f.Fails).Select(f => f.Words).ToArray(),
        result.Findings.Where(f => !f.Fails).Select(f => f.Words).ToArray());
}
