using System.Diagnostics;
using Halvora.Engine.Hosting;

namespace Halvora.Game.Tests.StageOrder;

public static class WallClock
{
    /// <summary>Steps frames until <paramref name="done"/> holds or the wall-clock limit passes; returns the wall time taken.</summary>
    public static TimeSpan StepUntil(this HeadlessHost host, Func<bool> done, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        host.Engine.MakeCurrent();
        while (!done() && clock.Elapsed < limit)
        {
            host.Step();
            Thread.Sleep(1);
        }
        return clock.Elapsed;
    }

    /// <summary>The result of a task the test has already seen finish.</summary>
    public static T Finished<T>(this Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "the task did not finish successfully");
        return task.GetAwaiter().GetResult();
    }

    public static T Finished<T>(this ValueTask<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "the task did not finish successfully");
        return task.GetAwaiter().GetResult();
    }
}
