using Halvora.Testing.Stages;

namespace Halvora.StageTools.Verifying;

/// <summary>One stage's line of the verification table.</summary>
public sealed record StageVerdict(int Stage, ReplayResult Solution, ReplayResult Harmless, double? ClearRate, int Tried)
{
    /// <summary>The stored solution is drawn whole and clears.</summary>
    public bool SolutionClears => Solution.Outcome == ReplayOutcome.Cleared && Solution.DrawnWhole;

    /// <summary>The stroke that protects nothing loses: the hazards really reach a character.</summary>
    public bool HarmlessLoses => Harmless.Outcome == ReplayOutcome.Lost;

    public bool Proven => SolutionClears && HarmlessLoses && (ClearRate is null || ClearRate > 0);
}
