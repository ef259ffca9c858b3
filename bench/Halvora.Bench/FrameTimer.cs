using System.Diagnostics;

namespace Halvora.Bench;

/// <summary>
/// Times a per-frame action with a plain stopwatch: a warm-up first (JIT, tiered compilation,
/// caches), then whole frames until the measuring time is used up.
/// </summary>
public static class FrameTimer
{
    public readonly record struct Result(long Frames, TimeSpan Elapsed)
    {
        public double FramesPerSecond => Frames / Elapsed.TotalSeconds;
        public double MicrosecondsPerFrame => Elapsed.TotalMicroseconds / Frames;

        public override string ToString() =>
            $"{FramesPerSecond,12:N0} frames/s {MicrosecondsPerFrame,10:N2} µs/frame ({Frames:N0} frames in {Elapsed.TotalSeconds:0.00} s)";
    }

    public static Result Measure(Action frame, TimeSpan warmUp, TimeSpan measure)
    {
        Run(frame, warmUp);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return Run(frame, measure);
    }

    private static Result Run(Action frame, TimeSpan span)
    {
        // Check the clock every few frames only, so reading it does not weigh on tiny frames.
        var sw = Stopwatch.StartNew();
        long frames = 0;
        var ticks = span.Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond;
        while (sw.ElapsedTicks < ticks)
        {
            for (var i = 0; i < 16; i++) frame();
            frames += 16;
        }
        sw.Stop();
        return new Result(frames, sw.Elapsed);
    }

    /// <summary>Reads "--seconds N" and "--warmup N" from benchmark arguments.</summary>
    public static (TimeSpan WarmUp, TimeSpan Measure) ParseTimes(string[] args, double warmUpSeconds = 1, double measureSeconds = 5)
    {
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (!double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var v) || v <= 0) continue;
            if (args[i] == "--seconds") measureSeconds = v;
            if (args[i] == "--warmup") warmUpSeconds = v;
        }
        return (TimeSpan.FromSeconds(warmUpSeconds), TimeSpan.FromSeconds(measureSeconds));
    }
}
