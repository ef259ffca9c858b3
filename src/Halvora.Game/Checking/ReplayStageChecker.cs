/*
 * Judges a stage by playing it in headless games. Run reads the characters and the stored solution
 * from the JSON, then one StageReplay plays the solution and the harmless dash, and once that
 * replay is disposed Solve plays the strokes around the characters in several replays at once. A
 * stage that cannot be read or has no character is reported as not run before a game is started.
 * The only field is the thread count; all other data stays local to one check.
 */
using System.Numerics;
using Halvora.Engine;
using HLV.Domain;

namespace Halvora.Game.Checking;

/// <summary>
/// The editor's checks, each stroke played in a whole game of its own off the frame loop: the stored
/// solution must clear the stage, a harmless dash far from the characters must lose it, and of the
/// strokes players draw around the characters some, but not most, must clear it.
/// </summary>
public sealed class ReplayStageChecker : IStageChecker
{
    private readonly int _threads;

    /// <summary>
    /// An explicit count is clamped too. By default 6 processors give 3 threads, 1 gives 0 and is
    /// raised to 1, and 32 give 16 and are cut to 8.
    /// </summary>
    public ReplayStageChecker(int? threads = null) => _threads = Math.Clamp(threads ?? Environment.ProcessorCount / 2, 1, 8);

    /// <summary>
    /// A run blocks its thread for whole games, hence LongRunning; a token cancelled before the
    /// start keeps Run from being called.
    /// </summary>
    public Task<StageCheckReport> Check(string stageJson, CancellationToken cancellation) =>
        Task.Factory.StartNew(() => Run(stageJson, cancellation), cancellation, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private StageCheckReport Run(string json, CancellationToken cancellation)
    {
        var document = StageDocument.Parse(json, out var error);
        if (document is null) return StageCheckReport.NotRun("The stage cannot be read: " + error);
        var characters = Characters(document);
        if (characters.Count == 0) return StageCheckReport.NotRun("Place a character: the checks judge how well it can be protected.");

        StageCheckOutcome solution, harmless;
        using (var replay = new StageReplay(json))
        {
            // A stroke needs two points, so a shorter solution fails unplayed; a time-out or a
            // stroke not drawn whole fails as well.
            solution = document.Solution.Count < 2 ? StageCheckOutcome.Failed
                : replay.Play(document.Solution) == ReplayOutcome.Cleared ? StageCheckOutcome.Passed : StageCheckOutcome.Failed;
            cancellation.ThrowIfCancellationRequested();
            var dash = CheckStrokes.HarmlessDash(characters, replay.CanDraw);
            // Only a loss passes: finding no drawable dash, running out of time or clearing the
            // stage all fail.
            harmless = dash is not null && replay.Play(dash) == ReplayOutcome.Lost ? StageCheckOutcome.Passed : StageCheckOutcome.Failed;
        }
        var (tried, cleared) = Solve(json, characters, cancellation);
        // With nothing tried the rate is 0 instead of NaN; 12 cleared of 48 give 0.25.
        var rate = tried == 0 ? 0f : cleared / (float)tried;
        var message = (document.Solution.Count < 2 ? "No solution stored: clear the stage in a test play and record the stroke. " : "")
            + $"The solver cleared {cleared} of {tried} strokes.";
        return new StageCheckReport(solution, harmless, rate, message);
    }

    // The strokes share out over a few games, one per thread.
    private (int Tried, int Cleared) Solve(string json, IReadOnlyList<Vector2> characters, CancellationToken cancellation)
    {
        var strokes = CheckStrokes.Around(characters);
        var tried = 0;
        var cleared = 0;
        Parallel.For(0, _threads, new ParallelOptions { MaxDegreeOfParallelism = _threads, CancellationToken = cancellation }, part =>
        {
            // A replay belongs to the thread that made it, so each part creates and disposes its
            // own inside the loop body.
            using var replay = new StageReplay(json);
            // Stepping by the thread count deals the strokes out without overlap: with 3 threads,
            // part 1 plays strokes 1, 4, 7 and so on.
            for (var i = part; i < strokes.Count; i += _threads)
            {
                cancellation.ThrowIfCancellationRequested();
                if (!replay.CanDraw(strokes[i])) continue;
                var outcome = replay.Play(strokes[i]);
                // Strokes the drawing rules stop are left out of the rate, while one that times
                // out still counts as tried.
                if (outcome == ReplayOutcome.NotDrawnWhole) continue;
                Interlocked.Increment(ref tried);
                if (outcome == ReplayOutcome.Cleared) Interlocked.Increment(ref cleared);
            }
        });
        Log.Info($"Stage check: the solver cleared {cleared} of {tried} strokes.");
        return (tried, cleared);
    }

    private static List<Vector2> Characters(StageDocument document)
    {
        var list = new List<Vector2>();
        for (var i = 0; i < document.Count; i++)
            if (document.KindAt(i) == "Character") list.Add(document.PositionOf(i));
        return list;
    }
}
