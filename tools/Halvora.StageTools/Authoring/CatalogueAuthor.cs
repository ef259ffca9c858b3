using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Halvora.StageTools.Solving;
using Halvora.StageTools.Verifying;
using Halvora.Game.Checking;

namespace Halvora.StageTools.Authoring;

/// <summary>
/// write-stages: turns the designs into stage files. Each design is written to a scratch folder and
/// tried (<see cref="TryDesign"/>, the stage check core's player's checks) in a process of its own; the designs that hold are chosen and
/// numbered by <see cref="CatalogueChooser"/>. Stages before <see cref="FirstWritten"/> are the
/// hand-made samples and stay as they are.
/// </summary>
public static class CatalogueAuthor
{
    public const int FirstWritten = 22;
    private const int Candidates = 5;
    private static readonly TimeSpan TryLimit = TimeSpan.FromMinutes(3);

    public static int Run(string contentRoot, TextWriter output)
    {
        var designs = Catalogue.Designs();
        var scratch = Path.Combine(Path.GetTempPath(), "halvora-authoring-" + Environment.ProcessId);
        var stages = Path.Combine(scratch, "Stages");
        Directory.CreateDirectory(stages);
        try
        {
            var cache = new AuthoringCache();
            var texts = designs.Select(d => StageFileWriter.Write(d, null, null)).ToArray();
            var unsolved = new List<int>();
            for (var n = 1; n <= designs.Count; n++)
            {
                File.WriteAllText(Path.Combine(stages, $"stage{n}.json"), texts[n - 1]);
                if (cache.Find(texts[n - 1]) is null) unsolved.Add(n);
            }
            output.WriteLine($"trying {unsolved.Count} of {designs.Count} designs (the others are known) ...");
            // Games side by side on the threads of one process do not yet always play a stroke the
            // same way, so each design is tried in a process of its own.
            var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 3) };
            Parallel.ForEach(unsolved, parallel, n => TryInChild(scratch, n, output, "try-design"));

            var results = new Dictionary<int, AuthoredDesign>();
            for (var n = 1; n <= designs.Count; n++)
                results[n] = cache.Find(texts[n - 1]) ?? new AuthoredDesign(Array.Empty<Vector2>(), 0, "not tried");
            foreach (var (n, a) in results)
                output.WriteLine($"design {n,3} near {a.ClearRate,4:P0} fair {a.FairShare,4:P0} {(a.ShelterClears ? "shelter" : "       ")} {a.Why,-40} {designs[n - 1].Idea}");

            var ordered = CatalogueChooser.Choose(contentRoot, designs.Select((d, i) => (d, results[i + 1])).Where(k => k.Item2.Kept).ToList(),
                VerifyStagesCommand.CatalogueSize - FirstWritten + 1);
            foreach (var old in StageFiles.Numbers(contentRoot).Where(n => n >= FirstWritten)) File.Delete(StageFiles.PathOf(contentRoot, old));
            for (var i = 0; i < ordered.Count; i++)
            {
                var (design, result) = ordered[i];
                var hint = CatalogueRules.HintPlace(CatalogueRules.Pieces(StageFileWriter.Write(design, null, null))) ?? Hint;
                File.WriteAllText(StageFiles.PathOf(contentRoot, FirstWritten + i), StageFileWriter.Write(design, result.Solution, hint));
            }
            output.WriteLine($"{results.Values.Count(r => r.Kept)} of {designs.Count} designs hold; wrote stages {FirstWritten}-{FirstWritten + ordered.Count - 1}");
            return FirstWritten + ordered.Count - 1 == VerifyStagesCommand.CatalogueSize ? 0 : 1;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static void TryInChild(string scratch, int design, TextWriter output, string command)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(CatalogueAuthor).Assembly.Location);
        foreach (var a in new[] { command, scratch, design.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var said = child.StandardOutput.ReadToEndAsync();
        child.BeginErrorReadLine();
        // A design whose every play runs to the time limit is no stage anyway: it is given up, and tried again next run.
        if (!child.WaitForExit(TryLimit))
        {
            child.Kill(entireProcessTree: true);
            lock (output) output.WriteLine($"design {design}: given up after {TryLimit.TotalMinutes:0} minutes");
            new AuthoringCache().Store(File.ReadAllText(StageFiles.PathOf(scratch, design)), new AuthoredDesign(Array.Empty<Vector2>(), 0, "its plays run too long to try"));
            return;
        }
        if (child.ExitCode != 0) lock (output) output.WriteLine($"design {design}: the trial failed ({child.ExitCode}) {said.Result.Trim()}");
    }

    /// <summary>
    /// try-design: solves one design of the scratch folder on one thread, puts its first clearing
    /// strokes through the player's checks and keeps the best answer that holds: nothing idle clears
    /// the stage, the answer as the file holds it clears fresh and after many attempts, every play ends. The result goes
    /// into the cache under the design's text.
    /// </summary>
    public static int TryDesign(string scratch, int design)
    {
        var text = File.ReadAllText(StageFiles.PathOf(scratch, design));
        var cache = new AuthoringCache();
        cache.Store(text, Try(scratch, design, text));
        return 0;
    }

    /// <summary>
    /// resolve N: gives a catalogue stage whose stored answer no longer holds (the game's rules moved
    /// on) the best of its solver's clearing strokes that does, and rewrites its solution.
    /// </summary>
    public static int Resolve(string contentRoot, int stage, TextWriter output)
    {
        var path = StageFiles.PathOf(contentRoot, stage);
        var text = File.ReadAllText(path);
        var report = StageSolver.Solve(contentRoot, stage, threads: Math.Max(1, Environment.ProcessorCount / 3));
        var (trial, answer) = PlayerTrial.Run(text, stage, report.Clearing.Take(Candidates * 2).Select(c => c.Points).ToArray());
        output.WriteLine($"stage{stage}: {report.Clearing.Count} clearing strokes; the best holds: {trial.Sound}, fair {trial.FairShare:P0}");
        // A sound answer is written even when it forgives little: a stage whose answer fails is worse.
        if (!trial.Sound) return 1;
        var at = text.LastIndexOf("\"solution\"", StringComparison.Ordinal);
        var points = string.Join(", ", answer.Select(p => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{p.X}, {p.Y}]")));
        File.WriteAllText(path, text[..at] + "\"solution\": [" + points + "]\n}\n");
        return 0;
    }

    private static AuthoredDesign Try(string scratch, int design, string text)
    {
        AuthoredDesign None(string why, double rate = 0) => new(Array.Empty<Vector2>(), rate, why);
        var outside = CatalogueRules.OutsideTheArea(CatalogueRules.Pieces(text));
        if (outside.Count > 0) return None("outside the area: " + outside[0]);
        using (var probe = StageFiles.Open(scratch, design))
        {
            // A stage must load without a word: pieces that start overlapped, say, are thrown apart at random.
            if (probe.LoadProblems.FirstOrDefault(w => !w.Contains("no \"solution\"", StringComparison.Ordinal)) is { } warning)
                return None("loads with a warning: " + warning[..Math.Min(40, warning.Length)]);
        }
        var report = StageSolver.Solve(scratch, design, threads: 1);
        if (report.Clearing.Count == 0) return None("no stroke clears");
        var candidates = report.Clearing.Take(Candidates).Select(c => c.Points).ToArray();
        var (trial, answer) = PlayerTrial.Run(text, design, candidates);
        var shelter = trial.DomeClears || trial.BoxClears;
        var why = trial.IdleClears.Count > 0 ? $"free: {trial.IdleClears[0]}"
            : trial.Undecided.Count > 0 ? $"never ends: {trial.Undecided[0]}"
            : !trial.ClearsFresh ? "the answer does not clear"
            : !trial.ClearsAfterAttempts ? "the answer fails after attempts"
            : trial.FairShare < 0.3 ? "only an exact stroke clears"
            : null;
        return why is null
            ? new AuthoredDesign(answer, report.ClearRate, "holds", trial.FairShare, shelter)
            : new AuthoredDesign(Array.Empty<Vector2>(), report.ClearRate, why, trial.FairShare, shelter);
    }

    /// <summary>Where the drawing hint stands when every place covers a piece (the chooser keeps no such design).</summary>
    private static readonly Vector2 Hint = new(-0.5f, 0.6f);
}
