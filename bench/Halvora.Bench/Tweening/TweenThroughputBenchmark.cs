/*
 * Measures the headless frame cost of 1,000 tweens running at once, first moves, then shakes. Run
 * hands each kind to Measure as a starter function; Measure creates a host, starts one tween per
 * new object, times the frames and checks the tween count afterwards.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Tweening;

namespace Halvora.Bench.Tweening;

/// <summary>Frame cost of many running tweens: endless yoyo moves on separate transforms, and endless shakes.</summary>
public sealed class TweenThroughputBenchmark : IBenchmark
{
    public const int TweenCount = 1000;

    public string Name => "tweens";

    public string Description => $"headless frame rate with {TweenCount:N0} running tweens: moves, shakes (--seconds N, --warmup N)";

    public int Run(string[] args)
    {
        var (warmUp, measure) = FrameTimer.ParseTimes(args, measureSeconds: 3);
        Console.WriteLine($"headless host, dt 1/60 s, warm-up {warmUp.TotalSeconds:0.#} s, measured {measure.TotalSeconds:0.#} s each");
        // One pass lasts 1 s, so without the endless loop count of -1 the tweens would end during
        // the default 3 s of measuring.
        Console.WriteLine($"{TweenCount:N0} moves   {Measure(t => t.DOLocalMove(new Vector3(5, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo), warmUp, measure)}");
        Console.WriteLine($"{TweenCount:N0} shakes  {Measure(t => t.DOShakePosition(1f, new Vector3(0.1f, 0.1f, 0)).SetLoops(-1), warmUp, measure)}");
        return 0;
    }

    private static FrameTimer.Result Measure(Func<Transform, Tween> start, TimeSpan warmUp, TimeSpan measure)
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < TweenCount; i++) start(new GameObject($"tweened {i}").Transform);
        var result = FrameTimer.Measure(() => host.Step(), warmUp, measure);
        var running = TweenRunner.Current.ActiveCount;
        // Tweens that ended early would make the later frames cheaper, so a wrong count throws
        // instead of returning a flattering result.
        if (running != TweenCount) throw new InvalidOperationException($"only {running} of {TweenCount} tweens still run");
        return result;
    }
}
