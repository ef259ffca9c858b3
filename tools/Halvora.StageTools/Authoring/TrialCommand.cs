using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Halvora.StageTools.Verifying;

namespace Halvora.StageTools.Authoring;

/// <summary>
/// trial [A-B] [--plot FILE.png]: plays every stage as players do (<see cref="PlayerTrial"/>), each
/// in a process of its own, and prints what they find, each stage's ease and the shelter figures;
/// the plot shows the ease and the solver's share stage by stage. Exit code 0 when every stage is
/// sound and fair.
/// </summary>
public static class TrialCommand
{
    public static int Run(string contentRoot, string[] args, TextWriter output)
    {
        var stages = StageFiles.Numbers(contentRoot);
        string? plot = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--plot" && i + 1 < args.Length) plot = args[++i];
            else if (args[i] == "--one" && i + 1 < args.Length) return One(contentRoot, int.Parse(args[++i], CultureInfo.InvariantCulture), output);
            else if (args[i].Split('-') is { Length: 2 } r && int.TryParse(r[0], out var from) && int.TryParse(r[1], out var to))
                stages = stages.Where(n => n >= from && n <= to).ToArray();
            else
            {
                output.WriteLine($"trial: unknown option '{args[i]}'. Options: A-B, --plot FILE.png");
                return 2;
            }
        }
        // Games side by side on the threads of one process do not yet always play a stroke the same
        // way, so every stage is tried in a process of its own.
        var reports = new ConcurrentDictionary<int, TrialReport>();
        Parallel.ForEach(stages, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 3) }, stage =>
        {
            if (InChild(contentRoot, stage) is { } report) reports[stage] = report;
        });
        output.WriteLine("stage  ease  fair  near  fresh  after  shelter   idea");
        foreach (var t in reports.Values.OrderBy(t => t.Stage))
        {
            var problems = Problems(t);
            var naive = (t.DomeClears ? "dome " : "") + (t.BoxClears ? "box" : "");
            output.WriteLine($"{t.Stage,5}  {Ease(t),4:0}  {t.FairShare,4:P0}  {t.NearShare,4:P0}  {YesNo(t.ClearsFresh),-5}  {YesNo(t.ClearsAfterAttempts),-5}  {naive,-8}  {StageFiles.Idea(contentRoot, t.Stage)}" +
                (problems.Count > 0 ? "   <- " + string.Join("; ", problems) : ""));
        }
        foreach (var missing in stages.Where(s => !reports.ContainsKey(s))) output.WriteLine($"{missing,5}  the trial could not be run");
        output.WriteLine();
        output.WriteLine(ShelterFigures(reports.Values));
        var eases = reports.Values.ToDictionary(t => t.Stage, Ease);
        output.WriteLine(EaseCurve(eases));
        output.WriteLine($"sound (no idle stroke clears, the answer clears fresh and after attempts, every play ends): {reports.Values.Count(t => t.Sound)}/{stages.Count}; " +
            $"fair: {reports.Values.Count(t => t.Fair(FairLeast(t.Stage)))}/{stages.Count}");
        if (plot is not null)
        {
            DifficultyPlot.Write(plot, reports.Values.ToDictionary(t => t.Stage, t => t.NearShare), VerifyStagesCommand.CatalogueSize,
                eases.ToDictionary(e => e.Key, e => e.Value / 100));
            output.WriteLine($"difficulty plot written to {plot}");
        }
        return reports.Count == stages.Count && reports.Values.All(t => t.Sound && t.Fair(FairLeast(t.Stage))) ? 0 : 1;
    }

    /// <summary>The share of the answer drawn off that must still clear: more in the first stages, where players learn.</summary>
    public static double FairLeast(int stage) => stage <= 30 ? 0.5 : 0.3;

    /// <summary>How easy a stage is, 0 … 100: the mean of its fair share and of the share of the solver's strokes that clear it.</summary>
    public static double Ease(TrialReport t) => 100 * (t.FairShare + t.NearShare) / 2;

    /// <summary>The running mean of the ease over 15 stages: where it starts and ends, and its largest rise.</summary>
    public static string EaseCurve(IReadOnlyDictionary<int, double> eases)
    {
        var ordered = eases.OrderBy(e => e.Key).Select(e => e.Value).ToArray();
        if (ordered.Length < 15) return "ease: too few stages for a running mean of 15";
        var means = Enumerable.Range(0, ordered.Length - 14).Select(i => ordered.Skip(i).Take(15).Average()).ToArray();
        var rise = means.Zip(means.Skip(1), (a, b) => b - a).Select((d, i) => (d, i)).MaxBy(x => x.d);
        var firstTen = eases.OrderBy(e => e.Key).Take(10).Select(e => e.Value).Average();
        return FormattableString.Invariant($"ease (running mean of 15): {means[0]:0.0} at the start, {means[^1]:0.0} at the end, largest rise {Math.Max(0, rise.d):0.0} points (after stage {rise.i + 15}); first ten stages {firstTen:0.0}, the rest {eases.OrderBy(e => e.Key).Skip(10).Select(e => e.Value).Average():0.0}");
    }

    private static List<string> Problems(TrialReport t)
    {
        var problems = new List<string>();
        if (t.IdleClears.Count > 0) problems.Add($"free: {t.IdleClears.Count}/{t.IdleTried} idle strokes clear, e.g. {t.IdleClears[0]}");
        if (t.Undecided.Count > 0) problems.Add("never ends: " + string.Join(", ", t.Undecided.Take(2)));
        if (!t.ClearsFresh) problems.Add("the answer does not clear");
        else if (!t.ClearsAfterAttempts) problems.Add("the answer fails after attempts");
        if (!t.Fair(FairLeast(t.Stage))) problems.Add("only a nearly exact stroke clears");
        return problems;
    }

    /// <summary>How often one shelter over everyone clears, from stage 30 on and from stage 100 on.</summary>
    public static string ShelterFigures(IEnumerable<TrialReport> reports)
    {
        var all = reports.ToArray();
        string Share(int from)
        {
            var part = all.Where(t => t.Stage >= from).ToArray();
            var clear = part.Count(t => t.DomeClears || t.BoxClears);
            return part.Length == 0 ? "-" : $"{clear}/{part.Length} ({clear / (double)part.Length:P0})";
        }
        return $"one dome or box over every character clears: from stage 30 on {Share(30)}, from stage 100 on {Share(100)}";
    }

    private static int One(string contentRoot, int stage, TextWriter output)
    {
        var t = PlayerTrial.Run(contentRoot, stage);
        output.WriteLine(JsonSerializer.Serialize(t));
        return 0;
    }

    private static TrialReport? InChild(string contentRoot, int stage)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(TrialCommand).Assembly.Location);
        foreach (var a in new[] { "--content", contentRoot, "trial", "--one", stage.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        var said = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = said.Split('\n').LastOrDefault(l => l.StartsWith('{'));
        return child.ExitCode == 0 && line is not null ? JsonSerializer.Deserialize<TrialReport>(line) : null;
    }

    private static string YesNo(bool value) => value ? "yes" : "NO";
}
