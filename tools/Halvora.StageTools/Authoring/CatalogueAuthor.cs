using System.Collections.Concurrent;
using System.Numerics;
using Halvora.StageTools.Solving;
using Halvora.StageTools.Verifying;
using Halvora.Testing.Stages;

namespace Halvora.StageTools.Authoring;

/// <summary>
/// write-stages: turns the designs into stage files. Each design is written to a scratch folder,
/// solved, given the first clearing stroke that also clears a fresh copy of it, checked to lose with
/// the harmless stroke, and then numbered: the designs that teach one idea first, in their order,
/// then the rest from the most to the fewest clearing strokes. Stages 1 … <see cref="FirstWritten"/> − 1
/// are the hand-made samples and stay as they are.
/// </summary>
public static class CatalogueAuthor
{
    public const int FirstWritten = 10;

    public sealed record Authored(StageDesign Design, IReadOnlyList<Vector2> Solution, double ClearRate, string Why);

    public static int Run(string contentRoot, TextWriter output)
    {
        var designs = Catalogue.Designs();
        var scratch = Path.Combine(Path.GetTempPath(), "halvora-authoring-" + Environment.ProcessId);
        var stages = Path.Combine(scratch, "Stages");
        Directory.CreateDirectory(stages);
        try
        {
            var numbers = Enumerable.Range(1, designs.Count).ToArray();
            foreach (var n in numbers) File.WriteAllText(Path.Combine(stages, $"stage{n}.json"), StageFileWriter.Write(designs[n - 1], null, null));
            output.WriteLine($"solving {designs.Count} designs ...");
            var reports = StageSolver.SolveMany(scratch, numbers);
            var results = new ConcurrentDictionary<int, Authored>();
            Parallel.ForEach(reports, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, report =>
                results[report.Stage] = Check(scratch, designs[report.Stage - 1], report));

            foreach (var (n, a) in results.OrderBy(r => r.Key))
                output.WriteLine($"design {n,3} {a.ClearRate,5:P0} {a.Why,-28} {a.Design.Idea}");
            var kept = results.OrderBy(r => r.Key).Select(r => r.Value).Where(a => a.Solution.Count > 0).ToList();
            var ordered = kept.Where(a => a.Design.Teaches)
                .Concat(kept.Where(a => !a.Design.Teaches).OrderByDescending(a => a.ClearRate)).ToList();
            var room = VerifyStagesCommand.CatalogueSize - FirstWritten + 1;
            if (ordered.Count > room) ordered = ordered.Take(room).ToList();

            foreach (var old in StageFiles.Numbers(contentRoot).Where(n => n >= FirstWritten)) File.Delete(StageFiles.PathOf(contentRoot, old));
            for (var i = 0; i < ordered.Count; i++)
            {
                var a = ordered[i];
                File.WriteAllText(StageFiles.PathOf(contentRoot, FirstWritten + i), StageFileWriter.Write(a.Design, a.Solution, HintFor(a.Solution)));
            }
            output.WriteLine($"{kept.Count} of {designs.Count} designs are proven; wrote stages {FirstWritten}-{FirstWritten + ordered.Count - 1}");
            return FirstWritten + ordered.Count - 1 == VerifyStagesCommand.CatalogueSize ? 0 : 1;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>The first clearing stroke that clears a fresh copy of the stage too, if the harmless stroke loses it.</summary>
    private static Authored Check(string scratch, StageDesign design, SolveReport report)
    {
        if (report.Clearing.Count == 0) return new Authored(design, Array.Empty<Vector2>(), 0, "no stroke clears");
        var (_, harmless) = StageVerifier.ReplayBoth(scratch, report.Stage);
        if (harmless.Outcome != ReplayOutcome.Lost) return new Authored(design, Array.Empty<Vector2>(), report.ClearRate, $"harmless stroke: {harmless.Outcome}");
        foreach (var stroke in report.Clearing.Take(4))
        {
            var again = StageReplayer.PlayOnce(scratch, report.Stage, stroke.Points);
            if (again.Outcome == ReplayOutcome.Cleared && again.DrawnWhole) return new Authored(design, stroke.Points, report.ClearRate, "proven");
        }
        return new Authored(design, Array.Empty<Vector2>(), report.ClearRate, "clears only by luck");
    }

    /// <summary>The drawing hint: beside the middle of the stage, on the side away from where the solution starts.</summary>
    private static Vector2 HintFor(IReadOnlyList<Vector2> solution) => new(solution[0].X > 0 ? -0.6f : 0.6f, 0.5f);
}
