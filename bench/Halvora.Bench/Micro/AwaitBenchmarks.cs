/*
 * Measures one headless frame while 1,000 loops sit in an await. Setup starts the loops on a host
 * it has made current, the benchmark only steps that host, and cleanup cancels the loops before
 * disposing it. The loops share one counter, which lets cleanup reject a run whose timing covered
 * no resumed routine.
 */
using BenchmarkDotNet.Attributes;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Tasks;

namespace Halvora.Bench.Micro;

/// <summary>A headless frame with 1,000 routines each awaiting the next frame, or a game-time delay, in a loop.</summary>
public class AwaitBenchmarks
{
    public const int Routines = 1000;

    private HeadlessHost _host = null!;
    private CancellationTokenSource _stop = null!;
    private long _resumed;

    [Params("next frame", "delay 10 ms")]
    public string Wait { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.MakeCurrent();
        _stop = new CancellationTokenSource();
        for (var i = 0; i < Routines; i++) Loop(_stop.Token).Forget();
        // Each loop has already run synchronously to its first pending await, so these two frames
        // get the resuming under way before timing starts.
        _host.Step(2);
    }

    private async Task Loop(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            if (Wait == "next frame") await GameTask.NextFrame(token);
            else await GameTask.Delay(10, token);
            _resumed++;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _stop.Cancel();
        _host.Step(2);
        _host.Dispose();
        // Checked after disposal, so a failed run still releases the host.
        if (_resumed == 0) throw new InvalidOperationException("no routine ever resumed");
    }

    [Benchmark(Description = "a frame with 1,000 awaiting routines")]
    public void Frame() => _host.Step();

    public sealed class Entry : MicroBenchmark<AwaitBenchmarks>
    {
        public override string Name => "awaits";
        public override string Description => "a frame with 1,000 routines looping on await NextFrame / Delay(10 ms)";
    }
}
