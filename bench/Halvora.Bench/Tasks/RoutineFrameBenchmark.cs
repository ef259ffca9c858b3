/*
 * Starts ten thousand endless routines on a headless host and measures what a frame costs while
 * they wait. Run first times frames through FrameTimer, then steps a fixed 600 more to average the
 * bytes allocated. The routines share one counter, and its growth over those frames is checked
 * before anything is printed.
 */
using Halvora.Engine.Hosting;
using Halvora.Engine.Tasks;

namespace Halvora.Bench.Tasks;

/// <summary>
/// Frame cost of many live routines: each one awaits the next frame for ever. Reports the time of
/// one frame and the bytes the engine thread allocates per frame once every routine is waiting.
/// </summary>
public sealed class RoutineFrameBenchmark : IBenchmark
{
    public const int RoutineCount = 10_000;

    public string Name => "routines";

    public string Description => $"headless frame cost of {RoutineCount:N0} routines each awaiting the next frame: time and bytes per frame (--seconds N, --warmup N)";

    public int Run(string[] args)
    {
        var (warmUp, measure) = FrameTimer.ParseTimes(args, measureSeconds: 3);
        using var host = new HeadlessHost();
        // An array, since an async method cannot take a ref parameter. The increments are not
        // locked, so the count holds only while the routines resume on one thread.
        var resumed = new long[1];
        for (var i = 0; i < RoutineCount; i++) EveryFrame(resumed).Forget();
        host.Step(2);

        var result = FrameTimer.Measure(() => host.Step(), warmUp, measure);

        const int sampleFrames = 600;
        var before = resumed[0];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        host.Step(sampleFrames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)sampleFrames;
        // With 10,000 routines and 600 frames the counter must grow by exactly 6,000,000; a lost
        // or doubled resumption would make the bytes per await meaningless.
        if (resumed[0] - before != (long)RoutineCount * sampleFrames)
            throw new InvalidOperationException($"{resumed[0] - before} resumptions in {sampleFrames} frames, expected {(long)RoutineCount * sampleFrames}");

        Console.WriteLine($"headless host, dt 1/60 s, warm-up {warmUp.TotalSeconds:0.#} s, measured {measure.TotalSeconds:0.#} s");
        Console.WriteLine($"{RoutineCount:N0} routines  {result}");
        Console.WriteLine($"{RoutineCount:N0} routines  {perFrame,12:N0} bytes allocated per frame ({perFrame / RoutineCount:N1} per await)");
        return 0;
    }

    private static async Task EveryFrame(long[] resumed)
    {
        while (true)
        {
            await GameTask.NextFrame();
            resumed[0]++;
        }
    }
}
