using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Backgrounds;
using Halvora.Game.Content.Figures;
using Halvora.Game.Tests.Figures;
using Halvora.Game.Tests.Stages;

namespace Halvora.Bench.Figures;

/// <summary>
/// One frame of a busy stage's figures, headless: 5 characters and 15 enemies animated (two
/// aiming a hand through inverse kinematics) and 5 ragdolls on the stage pieces' mesh colliders,
/// from the knock that starts them (the busy part, everything awake) and once they lie still.
/// Reports the frame's cost and the animators' and the 3D step's shares of it; then the time to
/// build each rig.
/// </summary>
public sealed class FiguresFrameBenchmark : IBenchmark
{
    private const int BusyFrames = 120;
    private const int RestFrames = 180;
    public const double BudgetMs = 1.5;

    public string Name => "figures-frame";

    public string Description => "a busy stage's figures: 20 animated, 5 ragdolls on mesh colliders; ms per frame, animator and 3D-step shares; rig build times (--rounds N)";

    public int Run(string[] args)
    {
        var rounds = 5;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--rounds" && int.TryParse(args[i + 1], out var r) && r > 0) rounds = r;
        // Build times first, so the first builds still make the shared meshes.
        RigBuildTimes();
        Console.WriteLine();
        Console.WriteLine($"busy stage: 5 characters + 15 enemies animated, 5 ragdolls; dt 1/60 s; median of {rounds} rounds after one warm-up");
        Measure();
        var busy = new List<Phase>();
        var rest = new List<Phase>();
        for (var i = 0; i < rounds; i++)
        {
            var (b, s) = Measure();
            busy.Add(b);
            rest.Add(s);
        }
        Report("knocked over, first 2 s", busy);
        Report("ragdolls at rest", rest);
        var worst = Math.Max(Median(busy, p => p.MeanMs), Median(rest, p => p.MeanMs));
        Console.WriteLine(F($"budget {BudgetMs:F1} ms per frame: {(worst <= BudgetMs ? "met" : "MISSED")} (worst phase {worst:F3} ms)"));
        return 0;
    }

    private readonly record struct Phase(double MeanMs, double P99Ms, double AnimatorMs, double Step3DMs, double Step2DMs);

    private static (Phase Busy, Phase Quiet) Measure()
    {
        using var fixture = new StageFixture();
        // The stage shows its background, as in the game.
        BackgroundContent.Register(fixture.Host.Engine.Resources);
        var stage = BusyFigureStage.Build(fixture);
        fixture.Host.Step(2);
        stage.KnockOver();
        var busy = Frames(fixture, BusyFrames);
        // Let everything come to rest, then time the quiet stage.
        fixture.Host.RunSeconds(6f);
        var rest = Frames(fixture, RestFrames);
        return (busy, rest);
    }

    private static Phase Frames(StageFixture fixture, int frames)
    {
        var engine = fixture.Host.Engine;
        var profile = new FrameProfile();
        engine.Profile = profile;
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            fixture.Host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        engine.Profile = null;
        Array.Sort(times);
        double Section(string name) => profile.Totals.Where(p => p.Key.StartsWith(name, StringComparison.Ordinal)).Sum(p => p.Value.TotalMilliseconds) / frames;
        return new Phase(times.Average(), times[(int)(frames * 0.99)], Section("AnimatorSystem"), Section("Physics3DWorld"), Section("Physics2DWorld"));
    }

    private static void Report(string label, List<Phase> rounds)
    {
        var mean = Median(rounds, p => p.MeanMs);
        var p99 = Median(rounds, p => p.P99Ms);
        var animators = Median(rounds, p => p.AnimatorMs);
        var step3D = Median(rounds, p => p.Step3DMs);
        var step2D = Median(rounds, p => p.Step2DMs);
        Console.WriteLine(F($"{label,-26} {mean,6:F3} ms/frame (p99 {p99:F3}); animators {animators:F3} ms ({100 * animators / mean:F0} %), 3D step {step3D:F3} ms ({100 * step3D / mean:F0} %), 2D step {step2D:F3} ms ({100 * step2D / mean:F0} %)"));
    }

    /// <summary>Time to build each rig (median of many builds, in a scene of its own).</summary>
    private static void RigBuildTimes()
    {
        using var fixture = new StageFixture();
        fixture.Host.Engine.MakeCurrent();
        Console.WriteLine("rig build times: median of 50 builds, and the first build (which also makes the rig's shared meshes and compiles the code)");
        void Time(string label, Action build)
        {
            var first = Stopwatch.GetTimestamp();
            build();
            var firstMs = Stopwatch.GetElapsedTime(first).TotalMilliseconds;
            var times = new double[50];
            for (var i = 0; i < times.Length; i++)
            {
                var start = Stopwatch.GetTimestamp();
                build();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(times);
            Console.WriteLine(F($"  {label,-34} {times[times.Length / 2],7:F3} ms   (first {firstMs,6:F1} ms)"));
        }
        Time("humanoid character (rig + effects)", () => FigureKit.Humanoid(HumanoidLook.Boy, FigureControllers.Character, Vector3.Zero));
        foreach (var kind in Enum.GetValues<FigureKind>())
            Time($"{kind} rig", () => FigureKit.Build(kind, Vector3.Zero));
    }

    private static double Median(List<Phase> rounds, Func<Phase, double> value)
    {
        var sorted = rounds.Select(value).OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
