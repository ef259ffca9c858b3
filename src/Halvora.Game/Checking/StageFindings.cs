/*
 * Turns the facts of one StageCheckResult into sentences, each marked as a failure or a note.
 * StageCheckResult.Findings calls Of anew at each read, and Passes looks at the failure marks of
 * what comes back. The pass or fail decisions come from the result's own properties, such as
 * IsFree and IsUnfair, so words and verdict agree. Of must not read Findings or Passes, which
 * would call it again without end.
 */
using System.Globalization;

namespace Halvora.Game.Checking;

/// <summary>The player's checks' verdicts in words, the same for the editor and the stage tools.</summary>
public static class StageFindings
{
    /// <summary>Below this share of redrawn solutions clearing, the answer asks for a precision players do not have.</summary>
    public const double MinFairShare = 0.3;

    /// <summary>Above this share of the solver's shapes clearing, most first tries win.</summary>
    public const double MaxSolverShare = 0.5;

    public static IReadOnlyList<StageFinding> Of(StageCheckResult r)
    {
        var findings = new List<StageFinding>();
        if (r.Characters.Count == 0) findings.Add(new(PlayerChecks.None, true, "There is no character: place one, the checks judge how well it can be protected."));
        // Without a stored solution this one finding replaces both below; if the repeatable check
        // did not run, the else branch adds nothing, as both results are null.
        if (!r.HasSolution && r.Ran.HasFlag(PlayerChecks.Repeatable))
            findings.Add(new(PlayerChecks.Repeatable, true, "No solution is stored: clear the stage in a test play and record the stroke."));
        else
        {
            if (r.SolutionFresh is { } fresh && r.SolutionFailsFresh)
                findings.Add(new(PlayerChecks.Repeatable, true, $"The stored solution does not clear the stage in a fresh game: {Ending(fresh)}."));
            // Never joins the finding above, because SolutionFailsLater requires that the fresh
            // game was cleared.
            if (r.SolutionAfterAttempts is { } later && r.SolutionFailsLater)
                findings.Add(new(PlayerChecks.Repeatable, true, $"The stored solution clears a fresh game but not attempt {later.Attempt} of the same game ({Ending(later)}): a retry is not the same puzzle."));
        }
        if (r.IsFree)
        {
            var first = r.IdleClearing[0];
            var where = StrokeLibrary.Describe(first.Points[first.Points.Count / 2]);
            // The wording hangs on the stroke's name holding "floor" in lower case; a renamed idle
            // stroke would silently be described as a plain dash.
            var kind = first.Name.Contains("floor", StringComparison.Ordinal) ? "a short dash lying on the floor" : "a short dash";
            var more = r.IdleClearing.Count > 1 ? $" ({r.IdleClearing.Count} of {r.IdleTried} idle dashes clear it)" : "";
            findings.Add(new(PlayerChecks.Idle, true, $"{Capital(kind)} at {where} clears it: nothing to protect against there{more}."));
        }
        // Filed under None because the undecided play may come from any of the checks.
        if (r.EndsUndecided)
            findings.Add(new(PlayerChecks.None, true,
                $"{Plural(r.Undecided.Count, "play")} never ended within {StageReplay.TimeLimitSeconds:0} s (first: {r.Undecided[0].Name}): something keeps moving, so the player waits for nothing."));
        if (r.Fair is { Tried: > 0 } fair)
        {
            var refused = fair.NotStarted > 0 ? $" ({fair.NotStarted} more start inside something and draw nothing)" : "";
            var text = $"{fair.Cleared} of {fair.Tried} redrawings of the solution (a little moved, sized or shaky) clear it{refused}";
            // Refused presses stay out of the share: with 20 redrawings and 2 refused, 5 clears
            // give 5/18 = 0.28 and fail, 6 give 0.33 and pass.
            findings.Add(r.IsUnfair
                ? new(PlayerChecks.Fair, true, text + ": only an exact stroke wins, which no player can draw.")
                : new(PlayerChecks.Fair, false, text + "."));
        }
        foreach (var naive in r.Naive)
            findings.Add(new(PlayerChecks.Naive, false, naive.Result.Outcome == ReplayOutcome.Cleared
                ? $"A {naive.Stroke.Name} clears it: the first idea wins."
                : $"A {naive.Stroke.Name} does not clear it ({Ending(naive.Result)})."));
        if (r.Solver is { } solver)
        {
            var share = solver.Share.ToString("P0", CultureInfo.InvariantCulture);
            // Zero tried comes first, since its share is also 0. The limit is compared before
            // rounding: 51 of 101 prints as 50 percent yet counts as most.
            findings.Add(new(PlayerChecks.Solver, false, solver.Tried == 0
                ? "The solver found no stroke it could draw around the characters."
                : solver.Cleared == 0 ? $"None of the solver's {solver.Tried} shapes clears it."
                : solver.Share > MaxSolverShare ? $"{share} of the solver's {solver.Tried} shapes clear it: most first tries win."
                : $"{share} of the solver's {solver.Tried} shapes clear it."));
        }
        return findings;
    }

    /// <summary>
    /// Gives a clause without a full stop, to sit inside the callers' sentences. A clear can still
    /// need explaining, because the stored solution counts only when drawn whole.
    /// </summary>
    private static string Ending(ReplayResult r) => r.Outcome switch
    {
        ReplayOutcome.Cleared => r.DrawnWhole ? "it clears" : $"only {r.PointsDrawn} of its {r.PointsGiven} points are drawn",
        ReplayOutcome.Lost => $"it is lost after {r.GameSeconds:0.0} s",
        ReplayOutcome.TimedOut => $"it has no result after {r.GameSeconds:0} s",
        _ => r.PointsDrawn == 0 ? "it cannot be drawn: it starts inside something" : $"the drawing stops after {r.PointsDrawn} of {r.PointsGiven} points",
    };

    private static string Plural(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";

    /// <summary>
    /// Needs at least one character, as s[0] throws on an empty string.
    /// </summary>
    private static string Capital(string s) => char.ToUpperInvariant(s[0]) + s[1..];
}
