namespace Halvora.Engine.Tests.Core;

public class ResourceRegistryTests
{
    [Fact]
    public void AnAssetMadeInTheBackgroundIsMadeOffTheCallersThreadOnceAndWaitedForOnFirstLoad()
    {
        var registry = new ResourceRegistry();
        var caller = Environment.CurrentManagedThreadId;
        var madeOn = 0;
        var calls = 0;
        using var release = new ManualResetEventSlim();
        registry.RegisterInBackground("AudioSource/BGM/slow", () =>
        {
            madeOn = Environment.CurrentManagedThreadId;
            Interlocked.Increment(ref calls);
            // Still making it while the first load asks: the load waits instead of giving null.
            release.Wait(TimeSpan.FromSeconds(10));
            return "tune";
        });

        var loading = Task.Run(() => registry.Load("AudioSource/BGM/slow"));
        Thread.Sleep(50);
        Assert.False(loading.IsCompleted);
        release.Set();

        Assert.Equal("tune", loading.Result);
        Assert.Equal("tune", registry.Load("/AudioSource/BGM/slow/"));
        Assert.NotEqual(caller, madeOn);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AFailingBackgroundFactoryGivesNull()
    {
        var registry = new ResourceRegistry();
        registry.RegisterInBackground("broken", () => throw new InvalidOperationException("no tune today"));
        Assert.Null(registry.Load("broken"));
        Assert.Null(registry.Load("broken"));
    }
}
