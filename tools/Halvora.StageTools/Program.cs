/*
 * Runs the one stage tool named by the first argument and gives its result back as the exit code.
 * The real stderr is set aside and silenced first, then the content folder is chosen and the
 * `--content` pair cut out, so that every case can count on the command at args[0] and its own
 * values from args[1] on. The short tools are written out here and mostly play strokes on a replay
 * they open and dispose themselves. The longer ones get the remaining arguments and return their
 * own exit code.
 */
using Halvora.Engine;
using Halvora.Game.Checking;
using Halvora.StageTools;
using Halvora.StageTools.Solving;

// The headless games warn about the stage-order server they do not have, thousands of times: only
// errors are shown. Warnings still reach the captures that look for them (a stage's load warnings).
var errors = Console.Error;
// `errors` has to be read before this line: the sink below holds the real writer, while anything
// that asks for Console.Error from here on gets the null one.
Console.SetError(TextWriter.Null);
using var shown = Log.AddSink(new ErrorSink(errors));
var content = ContentFolder.Find();
var contentOption = Array.IndexOf(args, "--content");
// The second test keeps the read of the value inside the array when `--content` is the last
// argument.
if (contentOption >= 0 && contentOption + 1 < args.Length)
{
    content = args[contentOption + 1];
    // Cut by index, not by text, so `--content DIR replay 3` and `replay 3 --content DIR` both
    // leave `replay 3`, and another argument that equals DIR stays.
    args = args.Where((_, i) => i != contentOption && i != contentOption + 1).ToArray();
}
var command = args.Length > 0 ? args[0] : "help";
switch (command)
{
    case "replay":
    {
        var stage = int.Parse(args[1]);
        using var replay = StageFiles.Open(content, stage);
        var r = replay.Play(replay.Solution);
        Console.WriteLine($"stage{stage}: {r.Outcome}, {r.PointsDrawn}/{r.PointsGiven} points drawn, {r.GameSeconds:0.00} s of game in {r.Wall.TotalMilliseconds:0} ms ({r.TimesRealTime:0}x real time)");
        return 0;
    }
    case "check":
    {
        // The player's checks on one stage, its strokes shared over every core.
        var stage = int.Parse(args[1]);
        var result = StageChecks.Run(File.ReadAllText(StageFiles.PathOf(content, stage)), $"stage{stage}", new StageCheckOptions { Threads = Environment.ProcessorCount });
        Console.WriteLine($"stage{stage}: {(result.Passes ? "passes" : "FAILS")}, {result.Plays} plays in {result.Wall.TotalSeconds:0.0} s");
        foreach (var finding in result.Findings) Console.WriteLine("  " + finding);
        foreach (var stroke in result.IdleClearing) Console.WriteLine("  idle clearing: " + stroke.Name);
        // A failed check becomes exit code 1, so a script can stop on it without reading the
        // findings.
        return result.Passes ? 0 : 1;
    }
    case "repeat":
    {
        // The stored solution's state hash 300 fixed steps after its release on every attempt of one game, a dash between.
        var stage = int.Parse(args[1]);
        var attempts = args.Length > 2 ? int.Parse(args[2]) : 10;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        using var replay = StageFiles.Open(content, stage);
        // Null when the stage has no free place for an idle dash; the attempts below then follow
        // each other with nothing between.
        var dash = StrokeLibrary.Idle(replay.Characters.ToArray(), replay.CanDraw, replay.FloorBelow).FirstOrDefault()?.Points;
        for (var i = 0; i < attempts; i++)
        {
            // The hash is taken at the same fixed step each time, so lines with different hashes
            // show attempts that did not run alike.
            var (r, hash) = replay.PlayHashed(replay.Solution, hashAfterFixedSteps: 300);
            Console.WriteLine($"attempt {r.Attempt,3}: {r.Outcome,-8} {r.GameSeconds,5:0.00} s  state hash {hash:x16}");
            // Odd i only: with 10 attempts the dash follows the 2nd, 4th, 6th, 8th and 10th. A
            // solution is thus played both straight after another solution and straight after a
            // dash.
            if (dash is not null && i % 2 == 1) replay.Play(dash);
        }
        Console.WriteLine($"{replay.Attempts} attempts in {watch.ElapsedMilliseconds} ms, {replay.Reloading.TotalMilliseconds:0} ms of it getting the stage again");
        return 0;
    }
    case "trace":
    {
        // Where the stage's bodies go after a dash far from everything: for tuning designs.
        var stage = int.Parse(args[1]);
        var every = args.Length > 2 ? int.Parse(args[2]) : 30;
        using var replay = StageFiles.Open(content, stage);
        // A dash at a given place (an idle stroke the checks found clearing, say), else the first idle one.
        var dash = args.Length > 4
            ? StrokeLibrary.Dash(new System.Numerics.Vector2(float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture), float.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture)))
            : StrokeLibrary.Idle(replay.Characters.ToArray(), replay.CanDraw, replay.FloorBelow).FirstOrDefault()?.Points
                ?? throw new InvalidOperationException("No free place for a dash.");
        var frames = 0;
        replay.Play(dash, 6f, onFrame: () =>
        {
            // The count goes up before the time is printed. With every = 30 the calls counted 0,
            // 30 and 60 print, as t = 1/60, 31/60 and 61/60, shown as 0.0, 0.5 and 1.0.
            if (frames++ % every != 0) return;
            // Looked up again at each print, so bodies made during the play show up too.
            var bodies = GameObject.FindObjectsOfType<Halvora.Engine.Physics2D.Rigidbody2D>();
            Console.WriteLine($"t={frames / 60f:0.0} " + string.Join("  ", bodies.Where(b => b.Exists()).Select(b => $"{b.GameObject.Name}({b.Position.X:0.0},{b.Position.Y:0.0})")));
        });
        return 0;
    }
    case "write-designs":
    {
        Directory.CreateDirectory(Path.Combine(args[1], "Stages"));
        var designs = Halvora.StageTools.Authoring.Catalogue.Designs();
        // A design's place in the catalogue gives its file number, index 0 becoming stage1.json,
        // and a file already there is overwritten. Reordering the catalogue therefore renumbers
        // the stages.
        for (var i = 0; i < designs.Count; i++)
            File.WriteAllText(Path.Combine(args[1], "Stages", $"stage{i + 1}.json"), Halvora.StageTools.Authoring.StageFileWriter.Write(designs[i], null, null));
        Console.WriteLine($"{designs.Count} designs written to {args[1]}");
        return 0;
    }
    case "solve":
    {
        var stage = int.Parse(args[1]);
        var report = StageSolver.Solve(content, stage);
        Console.WriteLine($"stage{stage}: {report.Clearing.Count}/{report.Tried} strokes clear ({report.ClearRate:P0}) in {report.Wall.TotalSeconds:0.0} s");
        // Only the first 20 names are shown; the counts in the line above cover all clearing
        // strokes.
        foreach (var s in report.Clearing.Take(20)) Console.WriteLine("  " + s.Name);
        return 0;
    }
    case "verify-stages":
        return Halvora.StageTools.Verifying.VerifyStagesCommand.Run(content, args[1..], Console.Out);
    case "trial":
        return Halvora.StageTools.Authoring.TrialCommand.Run(content, args[1..], Console.Out);
    case "resolve":
        return Halvora.StageTools.Authoring.CatalogueAuthor.Resolve(content, int.Parse(args[1]), Console.Out);
    case "try-design":
        return Halvora.StageTools.Authoring.CatalogueAuthor.TryDesign(args[1], int.Parse(args[2]));
    case "write-stages":
        return Halvora.StageTools.Authoring.CatalogueAuthor.Run(content, Console.Out);
    default:
        Console.WriteLine("usage: Halvora.StageTools verify-stages [--stages A-B] [--cheap] [--no-solver] [--threads N] [--plot FILE.png] | write-stages | trial [A-B] [--plot FILE.png] | resolve N | replay N | check N | repeat N [ATTEMPTS] | solve N | trace N [FRAMES [X Y]] | write-designs DIR; --content DIR reads stages from DIR");
        // Asking for help, or giving no arguments at all, is a success. An unknown command returns
        // 2, the code verify-stages uses for bad arguments.
        return command == "help" ? 0 : 2;
}

/// <summary>Writes the log's errors to the real stderr.</summary>
internal sealed class ErrorSink(TextWriter target) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        // Relies on LogLevel being declared in order of severity: a level placed after Error is
        // printed too.
        if (level >= LogLevel.Error) target.WriteLine($"[error] {message}");
    }
}
