using System.Diagnostics;
using Halvora.Engine.Hosting;

namespace Halvora.Game.Tests.Platform.Support;

/// <summary>Frame stepping for waits that depend on another thread (HTTP): frames interleaved with short sleeps, up to a wall deadline.</summary>
public static class FrameLoop
{
    public static bool StepUntil(this HeadlessHost host, Func<bool> condition, double wallSeconds = 30, int sleepMilliseconds = 1)
    {
        var watch = Stopwatch.StartNew();
        host.Engine.MakeCurrent();
        while (watch.Elapsed.TotalSeconds < wallSeconds)
        {
            if (condition()) return true;
            host.Step();
            Thread.Sleep(sleepMilliseconds);
        }
        return condition();
    }
}
