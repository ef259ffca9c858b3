using System.Collections.Concurrent;
using System.Numerics;
using Halvora.StageTools.Solving;
using Halvora.StageTools.Verifying;
using Halvora.Game.Checking;

namespace Halvora.StageTools.Authoring;

/// <summary>
/// write-stages: turns the designs into stage files. Each design is written to a scratch folder,
/// solved, given the first clearing stroke that also clears a fresh copy of it, checked to lose with
/// the harmless stroke, and then numbered: the designs that teach one idea first, in their order,
/// then the rest from the most to the fewest clearing strokes. Stages before <see cref="FirstWritten"/>
/// are the hand-made samples and stay as they are.
/// </summary>
public static class CatalogueAuthor
{
    public const int FirstWritten = 22;
    public const int KindsAtLeast = 3;
    public const int BackgroundsAtLeast = 5;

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
            var known = new Dictionary<int, AuthoredDesign>();
            var unsolved = new List<int>();
            for (var n = 1; n <= designs.Count; n++)
            {
                File.WriteAllText(Path.Combine(stages, $"stage{n}.json"), texts[n - 1]);
                if (cache.Find(texts[n - 1]) is { } found) known[n] = found;
                else unsolved.Add(n);
            }
            output.WriteLine($"solving {unsolved.Count} of {designs.Count} designs (the others are known) ...");
            var reports = unsolved.Count > 0 ? StageSolver.SolveMany(scratch, unsolved) : Array.Empty<SolveReport>();
            var results = new ConcurrentDictionary<int, AuthoredDesign>();
            var parallel = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };
            Parallel.ForEach(reports, parallel, report =>
            {
                var authored = Check(scratch, report.Stage, report.Clearing.Take(4).Select(c => c.Points).ToArray(), report.ClearRate);
                results[report.Stage] = authored;
                cache.Store(texts[report.Stage - 1], authored);
            });
            // A known solution is checked again: the checks may have grown stricter since.
            Parallel.ForEach(known, parallel, k => results[k.Key] = k.Value.Solution.Count == 0
                ? k.Value
                : Check(scratch, k.Key, new[] { k.Value.Solution }, k.Value.ClearRate));

            foreach (var (n, a) in results.OrderBy(r => r.Key))
                output.WriteLine($"design {n,3} {a.ClearRate,5:P0} {a.Why,-28} {designs[n - 1].Idea}");
            var kept = results.OrderBy(r => r.Key).Where(r => r.Value.Solution.Count > 0).Select(r => (Design: designs[r.Key - 1], Result: r.Value)).ToList();
            var room = VerifyStagesCommand.CatalogueSize - FirstWritten + 1;
            var chosen = Choose(contentRoot, kept, room);
            var ordered = chosen.Where(a => a.Design.Teaches)
                .Concat(chosen.Where(a => !a.Design.Teaches).OrderByDescending(a => a.Result.ClearRate)).ToList();

            foreach (var old in StageFiles.Numbers(contentRoot).Where(n => n >= FirstWritten)) File.Delete(StageFiles.PathOf(contentRoot, old));
            for (var i = 0; i < ordered.Count; i++)
            {
                var (design, result) = ordered[i];
                File.WriteAllText(StageFiles.PathOf(contentRoot, FirstWritten + i), StageFileWriter.Write(design, result.Solution, Hint));
            }
            output.WriteLine($"{kept.Count} of {designs.Count} designs are proven; wrote stages {FirstWritten}-{FirstWritten + ordered.Count - 1}");
            return FirstWritten + ordered.Count - 1 == VerifyStagesCommand.CatalogueSize ? 0 : 1;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>
    /// The designs that fill the room: those that teach first, then whatever a kind or a background
    /// still needs to reach its count (counting the hand-made stages), then the rest spread evenly
    /// over the range of clear rates, so easy and hard stages are both there.
    /// </summary>
    private static List<(StageDesign Design, AuthoredDesign Result)> Choose(string contentRoot, List<(StageDesign Design, AuthoredDesign Result)> kept, int room)
    {
        var chosen = kept.Where(k => k.Design.Teaches).Take(room).ToList();
        var kinds = new Dictionary<string, int>();
        var backgrounds = new Dictionary<string, int>();
        foreach (var n in StageFiles.Numbers(contentRoot).Where(n => n < FirstWritten))
        {
            var file = StageFiles.ReadDocument(contentRoot, n);
            Count(kinds, file.Kinds);
            Count(backgrounds, new[] { file.Background });
        }
        foreach (var c in chosen) Note(c.Design);

        var rest = kept.Except(chosen).OrderByDescending(k => k.Result.ClearRate).ToList();
        bool Helps((StageDesign Design, AuthoredDesign Result) k) =>
            Kinds(k.Design).Any(kind => kinds.GetValueOrDefault(kind) < KindsAtLeast) || backgrounds.GetValueOrDefault(k.Design.Background) < BackgroundsAtLeast;
        while (chosen.Count < room && rest.FirstOrDefault(Helps) is { Design: not null } needed)
        {
            chosen.Add(needed);
            rest.Remove(needed);
            Note(needed.Design);
        }
        var left = room - chosen.Count;
        if (left > 0 && rest.Count > 0)
        {
            // Every rest.Count / left-th design, from the easiest to the hardest.
            var step = Math.Max(1.0, rest.Count / (double)left);
            chosen.AddRange(Enumerable.Range(0, Math.Min(left, rest.Count)).Select(i => rest[(int)(i * step)]).Distinct());
        }
        return chosen;

        void Note(StageDesign d)
        {
            Count(kinds, Kinds(d));
            Count(backgrounds, new[] { d.Background });
        }
    }

    private static IEnumerable<string> Kinds(StageDesign d) => d.Elements.Select(e => (string)e["kind"]!).Distinct();

    private static void Count(Dictionary<string, int> counts, IEnumerable<string> keys)
    {
        foreach (var k in keys) counts[k] = counts.GetValueOrDefault(k) + 1;
    }

    /// <summary>
    /// The first of the clearing strokes that clears the stage every time, in a fresh game and after a
    /// retry, while the harmless stroke loses it every time: a stage whose result hangs on chance is
    /// not kept.
    /// </summary>
    private static AuthoredDesign Check(string scratch, int stage, IReadOnlyList<IReadOnlyList<Vector2>> candidates, double clearRate)
    {
        if (candidates.Count == 0) return new AuthoredDesign(Array.Empty<Vector2>(), 0, "no stroke clears");
        using var replayer = StageFiles.Open(scratch, stage);
        // A stage must load without a word: pieces that start overlapped, say, are thrown apart at random.
        // (The scratch copy has no solution yet; that one is expected.)
        if (replayer.LoadProblems.FirstOrDefault(w => !w.Contains("no \"solution\"", StringComparison.Ordinal)) is { } warning)
            return new AuthoredDesign(Array.Empty<Vector2>(), clearRate, "loads with a warning: " + warning[..Math.Min(40, warning.Length)]);
        var harmless = StrokeLibrary.Idle(replayer.Characters.ToArray(), replayer.CanDraw, replayer.FloorBelow).FirstOrDefault()?.Points;
        if (harmless is null) return new AuthoredDesign(Array.Empty<Vector2>(), clearRate, "no free place for a dash");
        var missed = replayer.Play(harmless);
        if (missed.Outcome != ReplayOutcome.Lost) return new AuthoredDesign(Array.Empty<Vector2>(), clearRate, $"harmless stroke: {missed.Outcome}");
        foreach (var stroke in candidates)
        {
            if (Steady(scratch, stage, replayer, stroke, harmless)) return new AuthoredDesign(stroke, clearRate, "proven");
        }
        return new AuthoredDesign(Array.Empty<Vector2>(), clearRate, "clears only by luck");
    }

    private static bool Steady(string scratch, int stage, StageReplay replayer, IReadOnlyList<Vector2> stroke, IReadOnlyList<Vector2> harmless)
    {
        bool Clears(ReplayResult r) => r.Outcome == ReplayOutcome.Cleared && r.DrawnWhole;
        // As the tests play it (a fresh game: the solution, then the harmless stroke), twice, and twice more after retries.
        for (var i = 0; i < 2; i++)
        {
            using var fresh = StageFiles.Open(scratch, stage);
            if (!Clears(fresh.Play(stroke)) || fresh.Play(harmless).Outcome != ReplayOutcome.Lost) return false;
        }
        for (var i = 0; i < 2; i++)
        {
            if (!Clears(replayer.Play(stroke)) || replayer.Play(harmless).Outcome != ReplayOutcome.Lost) return false;
        }
        return true;
    }

    /// <summary>Where the drawing hint stands: left of the middle, clear of the title, "TAP TO START" and the house advert.</summary>
    private static readonly Vector2 Hint = new(-0.5f, 0.6f);
}
