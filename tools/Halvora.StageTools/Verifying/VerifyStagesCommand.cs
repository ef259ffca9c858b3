/*
 * Checks the stages of a content folder and reports on them as text. Run reads the options, lets
 * StageVerifier replay and solve the chosen stages, and then measures speeds in a separate pass.
 * From the verdicts it prints the table and the totals, and, if the solver ran, the difficulty
 * curve and the plot. Bad options and an empty selection end the run before any game is played.
 */
using System.Diagnostics;
using System.Globalization;
using Halvora.Testing.Stages;

namespace Halvora.StageTools.Verifying;

/// <summary>
/// verify-stages: replays every stage's stored solution and a harmless stroke, runs the solver,
/// prints a table and a summary, optionally draws the difficulty plot. Exit code 0 when every
/// solution clears and every harmless stroke loses, 1 otherwise, 2 for bad arguments.
/// </summary>
public static class VerifyStagesCommand
{
    /// <summary>
    /// The totals and the curve are measured against this number, not against the files found.
    /// After "--stages 1-10" at most 10/151 can be proven, and the curve is reported as not proven
    /// because rates are missing.
    /// </summary>
    public const int CatalogueSize = 151;

    public static int Run(string contentRoot, string[] args, TextWriter output)
    {
        var stages = StageFiles.Numbers(contentRoot);
        var solve = true;
        string? plot = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--no-solver":
                    solve = false;
                    break;
                // The guard keeps a trailing --plot without a value from reading past the array;
                // it falls to the default case and returns 2.
                case "--plot" when i + 1 < args.Length:
                    plot = args[++i];
                    break;
                case "--stages" when i + 1 < args.Length && TryRange(args[i + 1], out var from, out var to):
                    // Narrows the current selection, so repeated options intersect: 1-10 followed
                    // by 5-20 leaves 5 to 10.
                    stages = stages.Where(n => n >= from && n <= to).ToArray();
                    i++;
                    break;
                default:
                    output.WriteLine($"verify-stages: unknown option '{args[i]}'. Options: --stages A-B, --no-solver, --plot FILE.png");
                    return 2;
            }
        }
        if (stages.Count == 0)
        {
            output.WriteLine("verify-stages: no stage files to verify.");
            return 2;
        }

        var watch = Stopwatch.StartNew();
        var verdicts = StageVerifier.Verify(contentRoot, stages, solve);
        watch.Stop();
        // Runs after the parallel work has ended and the watch has stopped, so solver threads do
        // not slow these timings and the timings do not count in the wall time.
        var speeds = StageVerifier.ReleaseToResultSpeeds(contentRoot, stages);

        output.WriteLine("stage  solution clears  harmless loses  result after  solver clear rate");
        foreach (var v in verdicts)
        {
            // A null rate means the solver did not run and prints a dash; a rate of 0 is a real
            // result and prints as a percentage.
            var rate = v.ClearRate is { } r ? $"{r,6:P0} of {v.Tried}" : "     -";
            output.WriteLine($"{v.Stage,5}  {YesNo(v.SolutionClears),-15}  {YesNo(v.HarmlessLoses),-14}  {v.Solution.GameSeconds,9:0.00} s  {rate}{Note(v)}");
        }
        var proven = verdicts.Count(v => v.Proven);
        output.WriteLine();
        output.WriteLine($"stages proven: {proven}/{CatalogueSize}" + (verdicts.Count != CatalogueSize ? $" ({verdicts.Count} stage files verified)" : ""));
        output.WriteLine($"wall time {watch.Elapsed.TotalSeconds:0.0} s for {verdicts.Count} stages = {verdicts.Count / watch.Elapsed.TotalSeconds:0.00} stages/s on {Environment.ProcessorCount} cores" +
            $" ({verdicts.Sum(v => v.Tried) + 2 * verdicts.Count} strokes played)");
        if (speeds.Count > 0)
        {
            var slowest = speeds.MinBy(s => s.Value);
            output.WriteLine($"one stage from release to result, alone on one thread: slowest stage{slowest.Key} {slowest.Value:0}x real time, median {Median(speeds.Values):0}x");
        }

        if (solve)
        {
            var rates = verdicts.Where(v => v.ClearRate is not null).ToDictionary(v => v.Stage, v => v.ClearRate!.Value);
            output.WriteLine(DifficultyCurve.Of(rates, CatalogueSize).ToString());
            // The plot needs the solver's rates, so with --no-solver no file is written.
            if (plot is not null)
            {
                DifficultyPlot.Write(plot, rates, CatalogueSize);
                output.WriteLine($"difficulty plot written to {plot}");
            }
        }
        // Only the two replays decide the exit code. A stage where the solver clears nothing is
        // not counted as proven and gets a note, yet the code can still be 0.
        return verdicts.All(v => v.SolutionClears && v.HarmlessLoses) ? 0 : 1;
    }

    private static string YesNo(bool value) => value ? "yes" : "NO";

    private static string Note(StageVerdict v)
    {
        var notes = new List<string>();
        // A cut-short solution is mentioned only if it cleared, since otherwise the outcome is the
        // note.
        if (v.Solution.Outcome != ReplayOutcome.Cleared) notes.Add($"solution: {v.Solution.Outcome}");
        else if (!v.Solution.DrawnWhole) notes.Add($"solution cut short at {v.Solution.PointsDrawn + 1} of {v.Solution.PointsGiven} points");
        if (v.Harmless.Outcome != ReplayOutcome.Lost) notes.Add($"harmless: {v.Harmless.Outcome}");
        if (v.ClearRate is 0) notes.Add("the solver found no clearing stroke");
        return notes.Count == 0 ? "" : "   <- " + string.Join("; ", notes);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // For an even count this takes the upper of the two middle values: of four, the third. The
        // list must not be empty, which the caller checks.
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Accepts "7" as 7 to 7 and "3-9" as written; "0", "9-3" and "1-2-3" are refused.
    /// NumberStyles.None allows digits only, without signs or spaces. On false the caller's case
    /// does not match, and --stages is reported as an unknown option.
    /// </summary>
    private static bool TryRange(string text, out int from, out int to)
    {
        var parts = text.Split('-');
        from = to = 0;
        return parts.Length switch
        {
            1 => int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out from) && (to = from) > 0,
            2 => int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out from) && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out to) && from <= to,
            _ => false,
        };
    }
}
