namespace HLV.Domain;

public enum StageCheckOutcome
{
    NotRun,
    Passed,
    Failed,
}

/// <summary>
/// What the checks found. A stage is ready only when its stored solution clears it, a harmless stroke
/// (one that protects nothing) loses it, and the solver's clear rate shows it can be solved but is no
/// giveaway.
/// </summary>
public sealed record StageCheckReport(StageCheckOutcome SolutionClears, StageCheckOutcome HarmlessStrokeLoses, float? SolverClearRate, string Message)
{
    /// <summary>A solver that clears more often than this finds the stage too easy to be a puzzle.</summary>
    public const float MaxSolverClearRate = 0.5f;

    public static StageCheckReport NotRun(string message) => new(StageCheckOutcome.NotRun, StageCheckOutcome.NotRun, null, message);

    public StageCheckOutcome SolverRate => SolverClearRate switch
    {
        null => StageCheckOutcome.NotRun,
        > 0f and <= MaxSolverClearRate => StageCheckOutcome.Passed,
        _ => StageCheckOutcome.Failed,
    };

    public bool IsReady =>
        SolutionClears == StageCheckOutcome.Passed && HarmlessStrokeLoses == StageCheckOutcome.Passed && SolverRate == StageCheckOutcome.Passed;
}

/// <summary>Runs the verifier and the solver on a stage file; the work goes on off the frame loop.</summary>
public interface IStageChecker
{
    Task<StageCheckReport> Check(string stageJson, CancellationToken cancellation);
}
