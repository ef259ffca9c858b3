using System.Diagnostics;
using System.Globalization;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Testing;
using HLV.Presenter;

namespace Halvora.Bench.Editor;

/// <summary>
/// The editor's first opening in the whole game without a window: the title's "Editor" button
/// tapped a moment after the title is up, then every frame until the editor's scene has been up for
/// half a second. A fresh game per round, so each round is a player's first opening; the slowest
/// frame and, with --profile, what it spent its time on.
/// </summary>
public sealed class EditorOpenBenchmark : IBenchmark
{
    public const double BudgetMs = 1000.0 / 60;

    public string Name => "editor-open";

    public string Description => "the editor's first opening from the title: the slowest frame and the frames' work (--rounds N, --profile)";

    public int Run(string[] args)
    {
        var rounds = 3;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--rounds" && int.TryParse(args[i + 1], out var r) && r > 0) rounds = r;
        var profile = args.Contains("--profile") ? new FrameProfile() : null;
        var slowest = new List<double>();
        var totals = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            using var game = new HeadlessGame();
            var title = game.WaitForGameScene();
            game.RunSeconds(0.8f);
            var button = title.Roots.SelectMany(o => o.GetComponentsInChildren<UserStagesButtonPresenter>(true)).Single().EditorButton;
            game.Engine.Profile = profile;
            var worst = 0.0;
            var worstWent = "";
            var total = Stopwatch.StartNew();
            void TimedStep()
            {
                var frame = Stopwatch.StartNew();
                game.Step();
                var ms = frame.Elapsed.TotalMilliseconds;
                if (ms <= worst) return;
                worst = ms;
                if (profile is not null) worstWent = profile.DescribeLastFrame(TimeSpan.FromMilliseconds(0.5));
            }
            game.Host.Pointer.Press(((RectTransform)button.Transform).GetScreenRect().Center);
            TimedStep();
            game.Host.Pointer.Release();
            TimedStep();
            for (var frames = 0; frames < 60 * 20 && game.GameScene == title; frames++) TimedStep();
            if (game.GameScene == title) throw new InvalidOperationException("the editor did not open");
            for (var frames = 0; frames < 30; frames++) TimedStep();
            game.Engine.Profile = null;
            slowest.Add(worst);
            totals.Add(total.Elapsed.TotalMilliseconds);
            if (profile is not null) Console.WriteLine(F($"  round {round + 1}: slowest frame {worst:F1} ms: {worstWent}"));
        }
        slowest.Sort();
        totals.Sort();
        Console.WriteLine(F($"editor opening: slowest frame median {slowest[slowest.Count / 2]:F1} ms (worst {slowest[^1]:F1}), tap to 0.5 s after the editor is up {totals[totals.Count / 2]:F0} ms of work, {rounds} rounds"));
        Console.WriteLine(F($"budget {BudgetMs:F1} ms for the slowest frame: {(slowest[slowest.Count / 2] <= BudgetMs ? "met" : "MISSED")} (median round)"));
        return 0;
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
