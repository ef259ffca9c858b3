namespace HLV.Domain;

/// <summary>
/// What the player's checks found, in words a stage maker understands: the failures keep the stage
/// from being ready, the notes are for judging it. A report whose checks could not run says why.
/// </summary>
public sealed record StageCheckReport(IReadOnlyList<string> Failures, IReadOnlyList<string> Notes, string? NotRunBecause = null)
{
    public static StageCheckReport NotRun(string reason) => new(Array.Empty<string>(), Array.Empty<string>(), reason);

    public bool Ran => NotRunBecause is null;

    public bool IsReady => Ran && Failures.Count == 0;

    /// <summary>Every line of the report, failures first.</summary>
    public string Message => NotRunBecause ?? string.Join("\n", Failures.Concat(Notes));
}

/// <summary>Runs the player's checks on a stage file; the work goes on off the frame loop.</summary>
public interface IStageChecker
{
    Task<StageCheckReport> Check(string stageJson, CancellationToken cancellation);
}
