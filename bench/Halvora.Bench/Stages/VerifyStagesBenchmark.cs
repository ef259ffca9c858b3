using System.Diagnostics;
using System.Globalization;
using Halvora.Bench.Rendering;
using Halvora.Testing;

namespace Halvora.Bench.Stages;

/// <summary>
/// The stage tools' verify-stages, built in Release and run as a stage maker runs it (by default the
/// cheap checks over the whole catalogue on every core), timed from outside: its wall time against
/// the target, its own CPU figures, and the machine's load before and after, since the machine is
/// shared and the wall time moves with the others' work.
/// </summary>
public sealed class VerifyStagesBenchmark : IBenchmark
{
    /// <summary>The whole catalogue's cheap checks must fit in this on the 15-core machine.</summary>
    public const double TargetSeconds = 120;

    public string Name => "verify-stages";

    public string Description => $"verify-stages over the catalogue in a process of its own, wall time against {TargetSeconds:0} s (default --cheap; any verify-stages options, e.g. --threads 15, --stages 1-30, --all for every check)";

    public int Run(string[] args)
    {
        var root = Repository.TryFindRoot();
        if (root is null)
        {
            Console.Error.WriteLine("cannot find the repository root (Halvora.slnx) above " + AppContext.BaseDirectory);
            return 2;
        }
        var project = Path.Combine(root, "tools", "Halvora.StageTools");
        if (Exec("dotnet", ["build", project, "-c", "Release", "-v", "quiet", "-nologo"], _ => { }) != 0)
        {
            Console.Error.WriteLine("building the stage tools failed");
            return 2;
        }
        var options = args.Where(a => a != "--all").ToList();
        if (!args.Contains("--all") && !options.Contains("--cheap")) options.Insert(0, "--cheap");
        var tool = new List<string> { Path.Combine(project, "bin", "Release", "net10.0", "Halvora.StageTools.dll"), "verify-stages" };
        tool.AddRange(options);

        Console.WriteLine($"verify-stages {string.Join(' ', options)} on a machine of {Environment.ProcessorCount} cores; load average before: {MachineLoad.Average()}");
        var summary = false;
        var watch = Stopwatch.StartNew();
        var exit = Exec("dotnet", tool, line =>
        {
            // The per-stage table is the tool's business; the summary is the figure.
            summary |= line.StartsWith("stages passing every check", StringComparison.Ordinal);
            if (summary) Console.WriteLine("  " + line);
        });
        watch.Stop();
        Console.WriteLine($"load average after: {MachineLoad.Average()}");
        // 0: every stage passes, 1: some stage fails (a verdict on the catalogue, not on the run); anything else is a failed run.
        if (exit is not (0 or 1))
        {
            Console.Error.WriteLine($"verify-stages failed to run (exit code {exit})");
            return 2;
        }
        var seconds = watch.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"process wall time {seconds:0.0} s, start-up and all: {(seconds <= TargetSeconds ? "within" : "OVER")} the {TargetSeconds:0} s target"));
        return seconds <= TargetSeconds ? 0 : 1;
    }

    private static int Exec(string file, IReadOnlyList<string> args, Action<string> line)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        for (string? l; (l = p.StandardOutput.ReadLine()) is not null;) line(l);
        p.WaitForExit();
        return p.ExitCode;
    }
}
