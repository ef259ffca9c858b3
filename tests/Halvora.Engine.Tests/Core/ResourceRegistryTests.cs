/*
 * Checks how a registry serves an asset that arrives as a task: loading blocks until the task
 * ends, then gives its result, or null if it failed.
 */
namespace Halvora.Engine.Tests.Core;

public class ResourceRegistryTests
{
    [Fact]
    public void AnAssetStillBeingMadeIsWaitedForOnFirstLoadAndThenKept()
    {
        var registry = new ResourceRegistry();
        var making = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        registry.RegisterPrepared("AudioSource/BGM/slow", making.Task);

        // Still making it while the first load asks: the load waits instead of giving null.
        var loading = Task.Run(() => registry.Load("AudioSource/BGM/slow"));
        // The timeout shows that the load has not returned while the task is open.
        Assert.False(loading.Wait(50));
        making.SetResult("tune");

        Assert.Equal("tune", loading.Result);
        // Slashes at either end of a path are ignored in the lookup.
        Assert.Equal("tune", registry.Load("/AudioSource/BGM/slow/"));
    }

    [Fact]
    public void AFailedPreparationGivesNull()
    {
        var registry = new ResourceRegistry();
        registry.RegisterPrepared("broken", Task.FromException<string>(new InvalidOperationException("no tune today")));
        Assert.Null(registry.Load("broken"));
        // A failed task keeps giving null and does not throw on a repeated load.
        Assert.Null(registry.Load("broken"));
    }
}
