using System.Diagnostics;

namespace Halvora.Game.Checking;

/// <summary>How the player's checks run.</summary>
public sealed record StageCheckOptions
{
    public PlayerChecks Checks { get; init; } = PlayerChecks.All;

    /// <summary>Games played side by side for this stage (each on a thread of its own).</summary>
    public int Threads { get; init; } = 1;

    /// <summary>How many redrawn solutions the fair check plays.</summary>
    public int Redraws { get; init; } = 20;

    /// <summary>How many attempts come before the stored solution is played again.</summary>
    public int EarlierAttempts { get; init; } = 20;

    public float TimeLimitSeconds { get; init; } = StageReplay.TimeLimitSeconds;
}

/// <summary>
/// The player's checks on one stage, every stroke played in whole headless games (<see cref="StageReplay"/>):
/// the stored solution first in a fresh game, then the redrawn solutions, the idle dashes, the naive
/// strokes and the solver's shapes shared over the games, then the stored solution again in the
/// first game once it has played at least <see cref="StageCheckOptions.EarlierAttempts"/> strokes,
/// losses and clears among them.
/// </summary>
public static class StageChecks
{
    private enum Job { Fair, Idle, Naive, Solver }

    public static StageCheckResult Run(string stageJson, string name, StageCheckOptions options, CancellationToken cancellation = default)
    {
        var watch = Stopwatch.StartNew();
        var checks = options.Checks;
        using var first = new StageReplay(stageJson, name);
        var characters = first.Characters;
        var solution = first.Solution;
        var hasSolution = solution.Count >= 2;
        var limit = options.TimeLimitSeconds;

        var jobs = new List<(Job Kind, Stroke Stroke)>();
        if (checks.HasFlag(PlayerChecks.Fair) && hasSolution) jobs.AddRange(StrokeLibrary.Redrawn(solution, options.Redraws).Select(s => (Job.Fair, s)));
        IReadOnlyList<Stroke> idle = checks.HasFlag(PlayerChecks.Idle) || checks.HasFlag(PlayerChecks.Repeatable)
            ? StrokeLibrary.Idle(characters.ToArray(), first.CanDraw, first.FloorBelow) : Array.Empty<Stroke>();
        if (checks.HasFlag(PlayerChecks.Idle)) jobs.AddRange(idle.Select(s => (Job.Idle, s)));
        if (checks.HasFlag(PlayerChecks.Naive)) jobs.AddRange(StrokeLibrary.Naive(characters.ToArray()).Select(s => (Job.Naive, s)));
        if (checks.HasFlag(PlayerChecks.Solver)) jobs.AddRange(StrokeLibrary.Around(characters).Where(s => first.CanDraw(s.Points)).Select(s => (Job.Solver, s)));

        var plays = 0;
        ReplayResult? fresh = null;
        if (hasSolution && checks.HasFlag(PlayerChecks.Repeatable))
        {
            fresh = first.Play(solution, limit);
            plays++;
        }

        var results = new ReplayResult[jobs.Count];
        var inFirstGame = new bool[jobs.Count];
        var next = -1;
        void Work(StageReplay replay)
        {
            for (int i; (i = Interlocked.Increment(ref next)) < jobs.Count;)
            {
                cancellation.ThrowIfCancellationRequested();
                // A person's redrawing is played out even where the drawing rules cut it, as the game does.
                results[i] = replay.Play(jobs[i].Stroke.Points, limit, playCut: jobs[i].Kind == Job.Fair);
                inFirstGame[i] = replay == first;
                Interlocked.Increment(ref plays);
            }
        }
        var threads = Math.Clamp(options.Threads, 1, Math.Max(1, jobs.Count));
        if (threads == 1) Work(first);
        else
        {
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads, CancellationToken = cancellation }, worker =>
            {
                if (worker == 0)
                {
                    Work(first);
                    return;
                }
                using var replay = new StageReplay(stageJson, name);
                Work(replay);
            });
        }

        ReplayResult? later = null;
        if (hasSolution && checks.HasFlag(PlayerChecks.Repeatable))
        {
            // The earlier attempts must hold losses and clears: the game's own solution and a dash fill what is missing.
            var earlier = Enumerable.Range(0, jobs.Count).Where(i => inFirstGame[i]).Select(i => results[i].Outcome).ToList();
            if (fresh is { } f) earlier.Add(f.Outcome);
            var pad = idle.Count > 0 ? idle[0].Points : StrokeLibrary.Dash(new System.Numerics.Vector2(0, StrokeLibrary.MaxY - 0.2f));
            var cleared = earlier.Contains(ReplayOutcome.Cleared);
            var lost = earlier.Contains(ReplayOutcome.Lost);
            while (first.Attempts < options.EarlierAttempts || !cleared || !lost)
            {
                cancellation.ThrowIfCancellationRequested();
                var outcome = first.Play(!cleared ? solution : !lost || first.Attempts % 2 == 1 ? pad : solution, limit).Outcome;
                plays++;
                cleared |= outcome == ReplayOutcome.Cleared;
                lost |= outcome == ReplayOutcome.Lost;
                // A stage that never clears or never loses cannot give both; enough attempts of either then.
                if (first.Attempts >= options.EarlierAttempts * 2) break;
            }
            later = first.Play(solution, limit);
            plays++;
        }

        var played = Enumerable.Range(0, jobs.Count).Select(i => new PlayedStroke(jobs[i].Stroke, results[i])).ToArray();
        ClearShare? Share(Job kind, bool ran)
        {
            if (!ran) return null;
            // A redrawing counts when the game takes its press (cut later, it is played out); of the solver's shapes those drawn whole.
            var of = played.Where((p, i) => jobs[i].Kind == kind).ToArray();
            var counted = of.Where(p => kind == Job.Fair ? p.Result.Outcome != ReplayOutcome.NotDrawn : p.Result.DrawnWhole).ToArray();
            return new ClearShare(counted.Length, counted.Count(p => p.Result.Outcome == ReplayOutcome.Cleared),
                kind == Job.Fair ? of.Length - counted.Length : 0);
        }
        var undecided = played.Where(p => p.Result.Outcome == ReplayOutcome.TimedOut).Select(p => p.Stroke).ToList();
        if (fresh is { Outcome: ReplayOutcome.TimedOut }) undecided.Insert(0, new Stroke("the stored solution", solution));
        if (later is { Outcome: ReplayOutcome.TimedOut } && fresh is not { Outcome: ReplayOutcome.TimedOut }) undecided.Insert(0, new Stroke("the stored solution, attempted again", solution));
        return new StageCheckResult
        {
            Name = name,
            Ran = checks,
            Characters = characters,
            HasSolution = hasSolution,
            SolutionFresh = fresh,
            SolutionAfterAttempts = later,
            IdleTried = played.Where((_, i) => jobs[i].Kind == Job.Idle).Count(p => p.Result.DrawnWhole),
            IdleClearing = played.Where((p, i) => jobs[i].Kind == Job.Idle && p.Result.Outcome == ReplayOutcome.Cleared).Select(p => p.Stroke).ToArray(),
            Fair = Share(Job.Fair, checks.HasFlag(PlayerChecks.Fair) && hasSolution),
            Naive = played.Where((_, i) => jobs[i].Kind == Job.Naive).ToArray(),
            Solver = Share(Job.Solver, checks.HasFlag(PlayerChecks.Solver)),
            SolverClearing = played.Where((p, i) => jobs[i].Kind == Job.Solver && p.Result is { Outcome: ReplayOutcome.Cleared, DrawnWhole: true }).Select(p => p.Stroke).ToArray(),
            Undecided = undecided,
            Plays = plays,
            Wall = watch.Elapsed,
        };
    }
}
