using System.Numerics;

namespace Halvora.Game.Checking;

/// <summary>Which of a player's checks to run; whether every play ends is judged of whatever runs.</summary>
[Flags]
public enum PlayerChecks
{
    None = 0,

    /// <summary>Short dashes away from the characters and dashes on the floor: each must lose.</summary>
    Idle = 1,

    /// <summary>The stored solution redrawn as a person would: the share that still clears.</summary>
    Fair = 2,

    /// <summary>The stored solution clears in a fresh game and after earlier attempts in the same game.</summary>
    Repeatable = 4,

    /// <summary>One dome and one box over all the characters (reported, never a failure).</summary>
    Naive = 8,

    /// <summary>The solver's shapes around the characters: the share that clears (reported).</summary>
    Solver = 16,

    /// <summary>The checks cheap enough for every stage on every build.</summary>
    Cheap = Idle | Repeatable,

    All = Idle | Fair | Repeatable | Naive | Solver,
}

/// <summary>
/// How many strokes a check played and how many of them cleared; <paramref name="NotStarted"/> more
/// were refused at the press (it fell inside something), which draws nothing and costs the player no attempt.
/// </summary>
public readonly record struct ClearShare(int Tried, int Cleared, int NotStarted = 0)
{
    public double Share => Tried == 0 ? 0 : Cleared / (double)Tried;
}

/// <summary>A stroke a check played and how it ended.</summary>
public sealed record PlayedStroke(Stroke Stroke, ReplayResult Result);

/// <summary>One thing the checks found, in words a stage maker understands; a failure keeps the stage from being ready.</summary>
public sealed record StageFinding(PlayerChecks Check, bool Fails, string Words)
{
    public override string ToString() => (Fails ? "FAIL " : "note ") + Words;
}

/// <summary>What the player's checks found on one stage.</summary>
public sealed record StageCheckResult
{
    public required string Name { get; init; }
    public required PlayerChecks Ran { get; init; }
    public required IReadOnlyList<Vector2> Characters { get; init; }
    public required bool HasSolution { get; init; }

    /// <summary>The stored solution, the first stroke of a fresh game.</summary>
    public ReplayResult? SolutionFresh { get; init; }

    /// <summary>The stored solution again, after the earlier attempts its result's <see cref="ReplayResult.Attempt"/> tells.</summary>
    public ReplayResult? SolutionAfterAttempts { get; init; }

    /// <summary>Idle strokes that cleared the stage (each should have lost).</summary>
    public IReadOnlyList<Stroke> IdleClearing { get; init; } = Array.Empty<Stroke>();

    public int IdleTried { get; init; }
    public ClearShare? Fair { get; init; }
    public IReadOnlyList<PlayedStroke> Naive { get; init; } = Array.Empty<PlayedStroke>();
    public ClearShare? Solver { get; init; }

    /// <summary>The solver's shapes that cleared, in the solver's order.</summary>
    public IReadOnlyList<Stroke> SolverClearing { get; init; } = Array.Empty<Stroke>();

    /// <summary>Plays that reached no result within the time limit.</summary>
    public IReadOnlyList<Stroke> Undecided { get; init; } = Array.Empty<Stroke>();

    public int Plays { get; init; }
    public TimeSpan Wall { get; init; }

    public IReadOnlyList<StageFinding> Findings => StageFindings.Of(this);

    /// <summary>No check failed.</summary>
    public bool Passes => Findings.All(f => !f.Fails);

    /// <summary>An idle stroke clears the stage: it is won by doing nothing.</summary>
    public bool IsFree => IdleClearing.Count > 0;

    /// <summary>Some play reached no result within the time limit.</summary>
    public bool EndsUndecided => Undecided.Count > 0;

    /// <summary>There is no stored solution, or it does not clear a fresh game.</summary>
    public bool SolutionFailsFresh => Ran.HasFlag(PlayerChecks.Repeatable) && !SolutionClearsFresh;

    /// <summary>The stored solution clears a fresh game but not a later attempt of the same game.</summary>
    public bool SolutionFailsLater => SolutionClearsFresh && SolutionAfterAttempts is not null && !SolutionClearsAfterAttempts;

    /// <summary>Too few redrawings of the solution clear: only an exact stroke wins.</summary>
    public bool IsUnfair => Fair is { Tried: > 0 } f && f.Share < StageFindings.MinFairShare;

    /// <summary>Short names of the checks that failed: "no character", "solution", "repeatable", "free", "ends", "fair".</summary>
    public IReadOnlyList<string> Failed
    {
        get
        {
            var failed = new List<string>();
            if (Characters.Count == 0) failed.Add("no character");
            if (SolutionFailsFresh) failed.Add("solution");
            if (SolutionFailsLater) failed.Add("repeatable");
            if (IsFree) failed.Add("free");
            if (EndsUndecided) failed.Add("ends");
            if (IsUnfair) failed.Add("fair");
            return failed;
        }
    }

    /// <summary>The cheap checks (idle, repeatable, every play ends) all hold.</summary>
    public bool PassesCheapChecks => !IsFree && !EndsUndecided && !SolutionFailsFresh && !SolutionFailsLater;

    public bool SolutionClearsFresh => SolutionFresh is { Outcome: ReplayOutcome.Cleared, DrawnWhole: true };
    public bool SolutionClearsAfterAttempts => SolutionAfterAttempts is { Outcome: ReplayOutcome.Cleared, DrawnWhole: true };
}
