/*
 * Runs three timings in one headless game opened straight into the editor: the palette icons, then
 * a drag over a crowded stage, then one stage check. The icons come first, and the pieces are
 * placed and settled before the drag clock starts, so no part pays for another's setup. The check
 * takes its own JSON text instead of the stage being edited. Results are only printed; a missed
 * budget does not change the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Autofac;
using Halvora.Engine;
using Halvora.Game.Checking;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Scenes;
using Halvora.Testing;
using HLV.Domain;

namespace Halvora.Bench.Editor;

/// <summary>
/// What the editor costs: a frame in which a dragged piece moves (the preview rebuilt from the file),
/// drawing every palette icon the first time, and a whole check of a small stage in the background.
/// </summary>
public sealed class StageEditorBenchmark : IBenchmark
{
    /// <summary>A drag must keep up with the pointer: one edit and its rebuild within a frame.</summary>
    public const double EditFrameBudgetMs = 1000.0 / 60;

    /// <summary>A check is a wait the player chose; past this it feels stuck.</summary>
    public const double CheckBudgetSeconds = 10;

    /// <summary>
    /// The solution is an arch: up the left side at x -1.2, across at y -1.5 and down at x 1.2, so
    /// it passes over the character at (0,-3.5) and under the rock at (0,2).
    /// </summary>
    private const string Shielded = """
        {"background":"Meadow","elements":[
          {"kind":"SquareStageBase","name":"Floor","position":[0,-4],"size":[5,1]},
          {"kind":"Character","position":[0,-3.5]},
          {"kind":"Rock","position":[0,2]}],
         "solution":[[-1.2,-3.4],[-1.2,-2.9],[-1.2,-2.4],[-1.2,-1.9],[-1.2,-1.5],[-0.8,-1.5],[-0.4,-1.5],[0,-1.5],[0.4,-1.5],[0.8,-1.5],[1.2,-1.5],[1.2,-1.9],[1.2,-2.4],[1.2,-2.9],[1.2,-3.4]]}
        """;

    public string Name => "stage-editor";

    public string Description => "the editor: ms per drag frame on a 12-piece stage (median, slowest), all palette icons, one check (--edits N)";

    public int Run(string[] args)
    {
        var edits = 120;
        // A value that is not a positive whole number keeps the earlier count, and the last valid
        // one wins.
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--edits" && int.TryParse(args[i + 1], out var n) && n > 0) edits = n;

        using var game = new HeadlessGame();
        game.Application.StartInEditor(null);
        game.WaitForGameScene();
        var editor = game.Resolve<StageEditorDomain>();

        var icons = Stopwatch.StartNew();
        var art = ArtCache.Of(game.Engine.Resources);
        foreach (var kind in editor.Kinds.Kinds) StageKindIcons.Of(art, kind.Kind);
        icons.Stop();

        string[] pieces = { "SquareStageBase", "Character", "Rock", "Cannon", "Seesaw", "Balloon", "Archer", "Zombie", "Cloud", "Spring", "Water", "TriangleStageBase" };
        // Spreads the pieces from x -2.5 to 2.45 while y cycles through -3, -2, -1 and 0; piece 5
        // lands at (-0.25,-2).
        for (var i = 0; i < pieces.Length; i++) editor.Place(pieces[i], new Vector2(-2.5f + i * 0.45f, -3f + i % 4));
        game.Step(10);
        var dragged = 2;
        editor.BeginGesture();
        var times = new List<double>();
        for (var i = 0; i < edits; i++)
        {
            var watch = Stopwatch.StartNew();
            // The sine swings x between -2 and 2, one sweep in about 63 edits, so successive edits
            // ask for different positions.
            editor.MoveTo(dragged, new Vector2(MathF.Sin(i * 0.1f) * 2f, 2f));
            game.Step();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        editor.EndGesture();

        var check = Stopwatch.StartNew();
        // Blocks until the check ends, so the stopwatch covers all of it.
        var report = new ReplayStageChecker().Check(Shielded, CancellationToken.None).GetAwaiter().GetResult();
        check.Stop();

        times.Sort();
        // With an even count this is the upper middle value: index 60 of 120.
        var median = times[times.Count / 2];
        var slowest = times[^1];
        Console.WriteLine(F($"drag frames on {pieces.Length} pieces, {edits} edits: median {median:F1} ms, 95th {times[(int)(times.Count * 0.95)]:F1} ms, slowest {slowest:F1} ms"));
        Console.WriteLine(F($"budget {EditFrameBudgetMs:F1} ms per drag frame (median): {(median <= EditFrameBudgetMs ? "met" : "MISSED")}"));
        Console.WriteLine(F($"palette icons, {editor.Kinds.Kinds.Count} kinds drawn the first time: {icons.Elapsed.TotalMilliseconds:F0} ms"));
        Console.WriteLine(F($"check of a small stage ({report.Message}) on {Environment.ProcessorCount / 2} threads: {check.Elapsed.TotalSeconds:F1} s, ready {report.IsReady}"));
        Console.WriteLine(F($"budget {CheckBudgetSeconds:F0} s per check: {(check.Elapsed.TotalSeconds <= CheckBudgetSeconds ? "met" : "MISSED")}"));
        return 0;
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
