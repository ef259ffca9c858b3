/*
 * Turns the options into a list of stages, a set of checks and a thread count, lets StageVerifier
 * play them all, and then prints from the finished results. Bad options and an empty stage list
 * return before anything is played. Print writes the table and the summary, with the small helpers
 * below it turning one result into one cell. The difficulty curve and its plot follow only if the
 * solver's check was asked for, because they are made from its shares.
 */
using System.Diagnostics;
using System.Globalization;
using Halvora.Game.Checking;

namespace Halvora.StageTools.Verifying;

/// <summary>
/// verify-stages: the player's checks of the stage check core on every stage file (idle dashes,
/// redrawn solutions, the solution fresh and after earlier attempts, every play ending, the naive
/// dome and box, the solver's share), a line per stage, what failed in words, the stages failing
/// each check, and a summary; optionally the difficulty plot. Exit code 0 when every stage passes,
/// 1 when one does not, 2 for bad arguments.
/// </summary>
public static class VerifyStagesCommand
{
    /// <summary>
    /// The full number of stages, whatever was asked for. A run with `--stages 1-10` is still
    /// counted out of 151, and its curve is reported as not proven because stages lack a rate.
    /// </summary>
    public const int CatalogueSize = 151;

    private const string Usage = "Options: --stages A-B, --cheap (idle, repeatable and ends only), --no-solver, --threads N, --plot FILE.png";

    public static int Run(string contentRoot, string[] args, TextWriter output)
    {
        var stages = StageFiles.Numbers(contentRoot);
        var checks = PlayerChecks.All;
        int? threads = null;
        string? plot = null;
        // Options apply from left to right and only narrow what is there: `--stages 1-50 --stages
        // 40-60` leaves 40 to 50, and `--cheap` does not bring back a check that `--no-solver`
        // took out.
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--no-solver":
                    checks &= ~PlayerChecks.Solver;
                    break;
                case "--cheap":
                    checks &= PlayerChecks.Cheap;
                    break;
                // The guards on options with a value make a missing or malformed one fall through
                // to the default case and its exit code 2. An accepted value is stepped over, so
                // it is not read as an option itself.
                case "--plot" when i + 1 < args.Length:
                    plot = args[++i];
                    break;
                // NumberStyles.None takes digits only, so signs and spaces are refused, and n > 0
                // refuses zero.
                case "--threads" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    threads = n;
                    i++;
                    break;
                case "--stages" when i + 1 < args.Length && TryRange(args[i + 1], out var from, out var to):
                    stages = stages.Where(s => s >= from && s <= to).ToArray();
                    i++;
                    break;
                default:
                    output.WriteLine($"verify-stages: unknown option '{args[i]}'. {Usage}");
                    return 2;
            }
        }
        // Tested after the loop, so `--plot` and `--no-solver` clash in either order.
        if (plot is not null && !checks.HasFlag(PlayerChecks.Solver))
        {
            output.WriteLine("verify-stages: --plot needs the solver's shares.");
            return 2;
        }
        // Reached by a folder without stage files or a range that matches none. Without this stop
        // the final All over no results would be true and give exit code 0.
        if (stages.Count == 0)
        {
            output.WriteLine("verify-stages: no stage files to verify.");
            return 2;
        }

        // The process total runs from its start and adds up all threads, so the run's share is the
        // difference of two readings. Four threads busy for 10 s add about 40 s.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        var results = StageVerifier.Verify(contentRoot, stages, checks, threads);
        watch.Stop();
        cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        Print(results, watch.Elapsed, cpu, threads ?? Environment.ProcessorCount, output);

        if (checks.HasFlag(PlayerChecks.Solver))
        {
            // A stage without a solver result gets no entry instead of a 0, so the curve calls
            // itself incomplete and does not count that stage as one nothing clears.
            var rates = results.Where(r => r.Result.Solver is not null).ToDictionary(r => r.Stage, r => r.Result.Solver!.Value.Share);
            output.WriteLine(DifficultyCurve.Of(rates, CatalogueSize).ToString());
            if (plot is not null)
            {
                DifficultyPlot.Write(plot, rates, CatalogueSize);
                output.WriteLine($"difficulty plot written to {plot}");
            }
        }
        // Only the stages' own checks decide the exit code; a curve that does not hold is printed
        // but does not fail the run.
        return results.All(r => r.Result.Passes) ? 0 : 1;
    }

    private static void Print(IReadOnlyList<(int Stage, StageCheckResult Result)> results, TimeSpan wall, TimeSpan cpu, int cores, TextWriter output)
    {
        // The spacing is set by hand to the widths in the row format below; change both together.
        output.WriteLine("stage  fresh  again      idle clear   fair  ends  dome   box    solver        verdict");
        foreach (var (stage, r) in results)
        {
            // The number in brackets is how many attempts came before this one: a solution played
            // as attempt 4 shows (3).
            var again = r.SolutionAfterAttempts is { } later ? $"{YesNo(r.SolutionClearsAfterAttempts)} ({later.Attempt - 1})" : "-";
            // Asks whether the check ran, not whether it tried anything, so 0/0 (no idle stroke to
            // try) stays apart from a dash (not run).
            var idle = r.Ran.HasFlag(PlayerChecks.Idle) ? $"{r.IdleClearing.Count}/{r.IdleTried}" : "-";
            var fair = r.Fair is { } f ? Percent(f.Share) : "-";
            var solver = r.Solver is { } s ? $"{Percent(s.Share)} of {s.Tried}" : "-";
            var verdict = r.Passes ? "ok" : "FAIL " + string.Join(", ", r.Failed);
            // Naive results are told apart by position alone: index 0 is printed under dome and
            // index 1 under box.
            output.WriteLine($"{stage,5}  {Fresh(r),-5}  {again,-9}  {idle,10}  {fair,5}  {YesNo(!r.EndsUndecided),-4}  {Naive(r, 0),-5}  {Naive(r, 1),-5}  {solver,-12}  {verdict}");
            foreach (var finding in r.Findings.Where(x => x.Fails)) output.WriteLine($"         {finding.Words}");
        }

        var passing = results.Count(r => r.Result.Passes);
        output.WriteLine();
        output.WriteLine($"stages passing every check: {passing}/{CatalogueSize}" + (results.Count != CatalogueSize ? $" ({results.Count} stage files checked)" : ""));
        // The lists are independent of each other, so a stage can stand in several and their
        // counts need not add up to the failing stages.
        List("free (an idle stroke clears)", results, r => r.IsFree, output);
        List("undecided (a play never ends)", results, r => r.EndsUndecided, output);
        List("solution fails in a fresh game", results, r => r.SolutionFailsFresh, output);
        List("solution fails after earlier attempts", results, r => r.SolutionFailsLater, output);
        List("unfair (under 30 % of redrawn solutions clear)", results, r => r.IsUnfair, output);
        List("failing the cheap checks (idle, repeatable, ends)", results, r => !r.PassesCheapChecks, output);
        var plays = results.Sum(r => r.Result.Plays);
        // Divided by time and by threads: 6000 strokes in 100 s on 8 threads are 7.5 per second
        // and thread.
        output.WriteLine(FormattableString.Invariant(
            $"wall time {wall.TotalSeconds:0.0} s for {results.Count} stages on {cores} threads: {plays} strokes played, {plays / wall.TotalSeconds / cores:0.0} strokes/s per thread"));
        // On a shared machine the wall time says as much about the others as about the checks; the CPU time does not.
        output.WriteLine(FormattableString.Invariant(
            $"CPU time {cpu.TotalSeconds:0.0} s ({cpu / wall:0.0} cores busy): {plays / Math.Max(cpu.TotalSeconds, 1e-3):0.0} strokes per CPU second"));
    }

    private static void List(string what, IReadOnlyList<(int Stage, StageCheckResult Result)> results, Func<StageCheckResult, bool> fails, TextWriter output)
    {
        var stages = results.Where(r => fails(r.Result)).Select(r => r.Stage).ToArray();
        output.WriteLine($"{what}: {stages.Length}" + (stages.Length > 0 ? " - " + string.Join(" ", stages) : ""));
    }

    /// <summary>
    /// With no fresh play, "none" means the stage has no solution and a dash means it has one that
    /// was not played.
    /// </summary>
    private static string Fresh(StageCheckResult r) => r.SolutionFresh is null ? r.HasSolution ? "-" : "none" : YesNo(r.SolutionClearsFresh);

    /// <summary>
    /// A dash stands for a stroke that has no result, and "cut" for any outcome other than the
    /// three named.
    /// </summary>
    private static string Naive(StageCheckResult r, int i) => r.Naive.Count > i ? r.Naive[i].Result.Outcome switch
    {
        ReplayOutcome.Cleared => "clear",
        ReplayOutcome.Lost => "lost",
        ReplayOutcome.TimedOut => "hangs",
        _ => "cut",
    } : "-";

    /// <summary>
    /// The invariant format puts a space before the sign, which is taken out to fit the column:
    /// 0.45 gives "45 %" and then "45%".
    /// </summary>
    private static string Percent(double share) => share.ToString("P0", CultureInfo.InvariantCulture).Replace(" ", "", StringComparison.Ordinal);

    private static string YesNo(bool value) => value ? "yes" : "NO";

    private static bool TryRange(string text, out int from, out int to)
    {
        var parts = text.Split('-');
        // Both outs need a value on every path, also where the second parse is skipped. "7" means
        // 7 to 7 and "3-9" means 3 to 9; "9-3", "0" and "1-2-3" are refused.
        from = to = 0;
        return parts.Length switch
        {
            1 => int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out from) && (to = from) > 0,
            2 => int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out from) && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out to) && from <= to,
            _ => false,
        };
    }
}
