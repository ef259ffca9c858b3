/*
 * Measures one headless frame while 1,000 tweens run, each on its own object. Setup creates them
 * on a host it has made current, the benchmark only steps that host, and cleanup verifies that the
 * load was still there at the end.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Tweening;

namespace Halvora.Bench.Micro;

/// <summary>A headless frame with 1,000 running tweens: endless yoyo moves or endless shakes.</summary>
public class TweenBenchmarks
{
    public const int TweenCount = 1000;

    private HeadlessHost _host = null!;

    [Params("moves", "shakes")]
    public string Kind { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.MakeCurrent();
        for (var i = 0; i < TweenCount; i++)
        {
            var t = new GameObject($"tweened {i}").Transform;
            // Each cycle lasts one second; the loop count of -1 repeats it without end, so the
            // load does not shrink however many frames are measured.
            if (Kind == "moves") t.DOLocalMove(new Vector3(5, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo);
            else t.DOShakePosition(1f, new Vector3(0.1f, 0.1f, 0)).SetLoops(-1);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Read before the host is disposed, while its tweens still exist; the check itself waits
        // until the host is released.
        var running = TweenRunner.Current.ActiveCount;
        _host.Dispose();
        if (running < TweenCount) throw new InvalidOperationException($"only {running} of {TweenCount} tweens still run");
    }

    [Benchmark(Description = "a frame with 1,000 running tweens")]
    public void Frame() => _host.Step();

    public sealed class Entry : MicroBenchmark<TweenBenchmarks>
    {
        public override string Name => "tweens";
        public override string Description => "a frame with 1,000 running tweens: moves, shakes";
    }
}
