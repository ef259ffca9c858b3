using System.Diagnostics;
using Halvora.Engine.Hosting;

namespace Halvora.Testing;

/// <summary>
/// Frame stepping for waits that depend on another thread (HTTP, wall-clock deadlines): frames
/// interleaved with short sleeps until a condition holds or a wall-clock limit passes. Waits counted
/// in frames alone use <see cref="HeadlessHost.RunUntil"/>.
/// </summary>
public static class HostStepping
{
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(30);

    public static Stepped StepUntil(this HeadlessHost host, Func<bool> condition, TimeSpan? limit = null, int sleepMilliseconds = 1)
    {
        var watch = Stopwatch.StartNew();
        var until = limit ?? DefaultLimit;
        host.Engine.MakeCurrent();
        while (watch.Elapsed < until)
        {
            if (condition()) return new Stepped(true, watch.Elapsed);
            host.Step();
            Thread.Sleep(sleepMilliseconds);
        }
        return new Stepped(condition(), watch.Elapsed);
    }
}

/// <summary>How a wall-clock wait ended: whether its condition held, and the wall time it took.</summary>
public readonly record struct Stepped(bool Met, TimeSpan Elapsed)
{
    public double TotalSeconds => Elapsed.TotalSeconds;

    public static implicit operator bool(Stepped stepped) => stepped.Met;
}
