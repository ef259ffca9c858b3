/*
 * Checks how a registry loads assets that are registered as tasks: a load blocks until its task
 * ends, the result stays available to later loads, and a failed task gives null instead of
 * throwing.
 */
namespace Halvora.Engine.Tests.Core;

public class ResourceRegistryTests
{
    [Fact]
    public async Task AnAssetStillBeingMadeIsWaitedForOnFirstLoadAndThenKept()
    {
        var registry = new ResourceRegistry();
        var making = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        registry.RegisterPrepared("AudioSource/BGM/slow", making.Task);

        // Still making it while the first load asks: the load waits instead of giving null.
        var loading = Task.Run(() => registry.Load("AudioSource/BGM/slow"));
        // Gives the load time to start and block, so that finding it unfinished means something.
        await Task.Delay(50);
        Assert.False(loading.IsCompleted);
        making.SetResult("tune");

        Assert.Equal("tune", await loading.WaitAsync(TimeSpan.FromSeconds(30)));
        // Slashes around the path are ignored in the lookup.
        Assert.Equal("tune", registry.Load("/AudioSource/BGM/slow/"));
    }

    [Fact]
    public void AFailedPreparationGivesNull()
    {
        var registry = new ResourceRegistry();
        registry.RegisterPrepared("broken", Task.FromException<string>(new InvalidOperationException("no tune today")));
        Assert.Null(registry.Load("broken"));
        Assert.Null(registry.Load("broken"));
    }
}
