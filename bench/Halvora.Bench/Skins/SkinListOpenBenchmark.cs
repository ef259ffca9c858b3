using System.Diagnostics;
using System.Globalization;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Testing;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Bench.Skins;

/// <summary>
/// What the wardrobe's first opening costs in the whole game without a window: the title's skin
/// button tapped, then the frame that builds the 24 buttons (and picks up their icons, made while
/// the title was up), the preview's copy, and the frames until the list has faded in. A fresh game
/// per round, so each round is a player's first opening; then the same game's second opening after
/// a return to the title. The title's own frames, which prepare the icons, are timed as well, and
/// an opening tapped the moment the title is up (it lands once the button has faded in).
/// </summary>
public sealed class SkinListOpenBenchmark : IBenchmark
{
    /// <summary>The longest frame a first opening after a moment on the title may take: two frames at 60 Hz, no visible stall.</summary>
    public const double BudgetMs = 33;

    private FrameProfile? _profile;

    public string Name => "skin-list-open";

    public string Description => "the first and a later opening of the skin list: the slowest frame and the time to the list shown (--rounds N, --profile names what the slowest frame of each first opening spent)";

    public int Run(string[] args)
    {
        var rounds = 3;
        _profile = args.Contains("--profile") ? new FrameProfile() : null;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--rounds" && int.TryParse(args[i + 1], out var r) && r > 0) rounds = r;
        var first = new List<(double Slowest, double Total)>();
        var later = new List<(double Slowest, double Total)>();
        var title = new List<(double Slowest, double Total)>();
        var hasty = new List<(double Slowest, double Total)>();
        for (var round = 0; round < rounds; round++)
        {
            using (var game = new HeadlessGame())
            {
                game.WaitForGameScene();
                title.Add(OnTheTitle(game, 0.8f));
                first.Add(Open(game, _profile));
                var scene = game.GameScene;
                Tap(game, Find<CloseSkinListButtonPresenter>(game).Button);
                game.WaitForGameScene(scene);
                game.RunSeconds(0.8f);
                later.Add(Open(game));
            }
            // A player who taps the moment the title is up: the tap lands once the button has faded in.
            using (var game = new HeadlessGame())
            {
                game.WaitForGameScene();
                game.Step();
                hasty.Add(Open(game));
            }
        }
        Report("first opening", first, "frames from the tap to the list shown");
        Report("later opening", later, "frames from the tap to the list shown");
        Report("title", title, "0.8 s of title frames");
        Report("tapped at once", hasty, "frames from the tap to the list shown");
        var worst = first.Max(f => f.Slowest);
        Console.WriteLine(F($"budget {BudgetMs:F0} ms for the slowest frame of a first opening: {(worst <= BudgetMs ? "met" : "MISSED")}"));
        return 0;
    }

    // The title's frames before a player taps, while the icons are made in the background.
    private static (double Slowest, double Total) OnTheTitle(HeadlessGame game, float seconds)
    {
        var total = Stopwatch.StartNew();
        var slowest = 0.0;
        for (var frames = 0; frames < (int)MathF.Round(seconds * 60f); frames++)
        {
            var frame = Stopwatch.StartNew();
            game.Step();
            slowest = Math.Max(slowest, frame.Elapsed.TotalMilliseconds);
        }
        return (slowest, total.Elapsed.TotalMilliseconds);
    }

    // From the tap to the list fully faded in: the slowest single frame and the wall time of it all.
    private static (double Slowest, double Total) Open(HeadlessGame game, FrameProfile? profile = null)
    {
        var list = Find<SkinListPresenter>(game);
        game.Host.Engine.Profile = profile;
        var total = Stopwatch.StartNew();
        var slowest = 0.0;
        var slowestWent = "";
        void TimedStep()
        {
            var frame = Stopwatch.StartNew();
            game.Step();
            var ms = frame.Elapsed.TotalMilliseconds;
            if (ms <= slowest) return;
            slowest = ms;
            if (profile is not null) slowestWent = profile.DescribeLastFrame(TimeSpan.FromMilliseconds(0.5));
        }
        var pointer = game.Host.Pointer;
        pointer.Press(Centre(Find<SkinButtonPresenter>(game).Button));
        TimedStep();
        pointer.Release();
        TimedStep();
        for (var frames = 0; frames < 120 && CanvasGroup.Resolve(list.GameObject).Alpha < 1f; frames++) TimedStep();
        game.Host.Engine.Profile = null;
        if (game.Phase != HalvoraGamePhase.SkinList) throw new InvalidOperationException($"the list did not open: {game.Phase}");
        if (profile is not null) Console.WriteLine(F($"  slowest frame {slowest:F1} ms: {slowestWent}"));
        return (slowest, total.Elapsed.TotalMilliseconds);
    }

    private static System.Numerics.Vector2 Centre(Component widget) => ((RectTransform)widget.Transform).GetScreenRect().Center;

    private static void Tap(HeadlessGame game, Component widget) => game.Host.Pointer.Tap(Centre(widget));

    private static T Find<T>(HeadlessGame game) where T : Component =>
        game.GameScene!.Roots.SelectMany(r => r.GetComponentsInChildren<T>(true)).Single();

    private static void Report(string what, List<(double Slowest, double Total)> runs, string totalIs)
    {
        var slowest = runs.Select(r => r.Slowest).Order().ToList();
        var total = runs.Select(r => r.Total).Order().ToList();
        Console.WriteLine(F($"{what,-14}: slowest frame median {slowest[slowest.Count / 2]:F1} ms (worst {slowest[^1]:F1}), {totalIs} {total[total.Count / 2]:F0} ms of work, {runs.Count} rounds"));
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
