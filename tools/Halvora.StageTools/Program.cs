using Halvora.Engine;
using Halvora.StageTools;
using Halvora.StageTools.Solving;
using Halvora.Testing.Stages;

// The headless game warns about the stage-order server it does not have; only errors matter here.
Log.MinimumLevel = LogLevel.Error;
var content = ContentFolder.Find();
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
    case "write-stages":
        return Halvora.StageTools.Authoring.CatalogueAuthor.Run(content, Console.Out);
    default:
        Console.WriteLine("usage: Halvora.StageTools verify-stages [--stages A-B] [--no-solver] [--plot FILE.png] | write-stages | replay N | solve N");
        return command == "help" ? 0 : 2;
}
