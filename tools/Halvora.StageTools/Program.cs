using Halvora.Engine;
using Halvora.StageTools;
using Halvora.StageTools.Solving;
using Halvora.Testing.Stages;

// The headless games warn about the stage-order server they do not have, thousands of times: only
// errors are shown. Warnings still reach the captures that look for them (a stage's load warnings).
var errors = Console.Error;
Console.SetError(TextWriter.Null);
using var shown = Log.AddSink(new ErrorSink(errors));
var content = ContentFolder.Find();
var contentOption = Array.IndexOf(args, "--content");
if (contentOption >= 0 && contentOption + 1 < args.Length)
{
    content = args[contentOption + 1];
    args = args.Where((_, i) => i != contentOption && i != contentOption + 1).ToArray();
}
var command = args.Length > 0 ? args[0] : "help";
switch (command)
{
    case "replay":
    {
        var stage = int.Parse(args[1]);
        var info = StageFiles.Read(content, stage);
        var r = StageReplayer.PlayOnce(content, stage, info.Solution);
        Console.WriteLine($"stage{stage}: {r.Outcome}, {r.PointsDrawn + 1}/{r.PointsGiven} points drawn, {r.GameSeconds:0.00} s of game in {r.Wall.TotalMilliseconds:0} ms ({r.TimesRealTime:0}x real time)");
        return 0;
    }
    case "trace":
    {
        // Where the stage's bodies go when nothing useful is drawn: for tuning designs.
        var stage = int.Parse(args[1]);
        using var r = new StageReplayer(content, stage);
        var game = r.Game;
        var harmless = HarmlessStroke.For(StageCharacters.Positions());
        game.Host.Pointer.Tap(new System.Numerics.Vector2(270, 528));
        game.Host.Pointer.Drag(harmless.Select(p => new System.Numerics.Vector2(270 + p.X * 96, 480 + p.Y * 96)).ToArray());
        for (var f = 0; f < 60 * 6; f++)
        {
            game.Step();
            if (f % (args.Length > 2 ? int.Parse(args[2]) : 30) != 0) continue;
            var bodies = GameObject.FindObjectsOfType<Halvora.Engine.Physics2D.Rigidbody2D>();
            Console.WriteLine($"t={f / 60f:0.0} {game.Phase} " + string.Join("  ", bodies.Where(b => b.Exists()).Select(b => $"{b.GameObject.Name}({b.Position.X:0.0},{b.Position.Y:0.0})")));
        }
        return 0;
    }
    case "write-designs":
    {
        Directory.CreateDirectory(Path.Combine(args[1], "Stages"));
        var designs = Halvora.StageTools.Authoring.Catalogue.Designs();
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
        foreach (var s in report.Clearing.Take(20)) Console.WriteLine("  " + s.Name);
        return 0;
    }
    case "verify-stages":
        return Halvora.StageTools.Verifying.VerifyStagesCommand.Run(content, args[1..], Console.Out);
    case "trial":
        return Halvora.StageTools.Authoring.TrialCommand.Run(content, args[1..], Console.Out);
    case "try-design":
        return Halvora.StageTools.Authoring.CatalogueAuthor.TryDesign(args[1], int.Parse(args[2]));
    case "check-design":
        return Halvora.StageTools.Authoring.CatalogueAuthor.CheckDesign(args[1], int.Parse(args[2]));
    case "write-stages":
        return Halvora.StageTools.Authoring.CatalogueAuthor.Run(content, Console.Out);
    default:
        Console.WriteLine("usage: Halvora.StageTools verify-stages [--stages A-B] [--no-solver] [--plot FILE.png] | write-stages | trial [A-B] [--plot FILE.png] | replay N | solve N | trace N [FRAMES] | write-designs DIR; --content DIR reads stages from DIR");
        return command == "help" ? 0 : 2;
}

/// <summary>Writes the log's errors to the real stderr.</summary>
internal sealed class ErrorSink(TextWriter target) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Error) target.WriteLine($"[error] {message}");
    }
}
