/*
 * Runs R3 observables against the engine's frames and game time, and checks when subscriptions and
 * bagged items end. xUnit makes a new class instance per test, so each test has its own headless
 * host, disposed afterwards. The tests move time by stepping or ticking that host.
 */
using Halvora.Engine.Hosting;
using Halvora.Engine.Reactive;
using R3;

namespace Halvora.Engine.Tests.Reactive;

public class ReactiveProvidersTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void EveryUpdateTicksOncePerFrame()
    {
        var count = 0;
        using var sub = Observable.EveryUpdate().Subscribe(_ => count++);
        _host.Step(5);
        Assert.Equal(5, count);
    }

    [Fact]
    public void TimerAndDelayFollowGameTimeNotWallTime()
    {
        var fired = -1L;
        using var sub = Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => fired = Time.FrameCount);
        // Three ticks reach 0.9 s, short of the one-second timer. The fourth reaches 1.2 s, so the
        // callback stores frame 4; until then -1 means "not fired".
        _host.Engine.Tick(0.3f);
        _host.Engine.Tick(0.3f);
        _host.Engine.Tick(0.3f);
        Assert.Equal(-1, fired);
        _host.Engine.Tick(0.3f);
        Assert.Equal(4, fired);

        var delayed = new List<int>();
        var subject = new Subject<int>();
        using var d = subject.Delay(TimeSpan.FromMilliseconds(500)).Subscribe(delayed.Add);
        subject.OnNext(7);
        // 0.45 s is short of the 500 ms delay; the next 0.1 s passes it.
        _host.RunSeconds(0.45f);
        Assert.Empty(delayed);
        _host.RunSeconds(0.1f);
        Assert.Equal(new[] { 7 }, delayed);
    }

    [Fact]
    public void AddToEndsTheSubscriptionWithItsObject()
    {
        var go = new GameObject("holder");
        var holder = go.AddComponent<Plain>();
        var subject = new Subject<int>();
        var seen = new List<int>();
        subject.Subscribe(seen.Add).AddTo(holder);
        subject.OnNext(1);
        GameObject.Destroy(go);
        // Gives the destruction a frame to finish before 2 is sent.
        _host.Step();
        subject.OnNext(2);
        Assert.Equal(new[] { 1 }, seen);
    }

    [Fact]
    public void DisposableBagDisposesItemsAddedAfterItEnded()
    {
        var bag = new Halvora.Engine.Reactive.DisposableBag();
        var first = new Flag();
        bag.Add(first);
        bag.Dispose();
        var late = new Flag();
        // The bag has already ended, so Add itself must dispose the item.
        bag.Add(late);
        Assert.True(first.Disposed);
        Assert.True(late.Disposed);
    }

    private sealed class Plain : Behaviour { }

    private sealed class Flag : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }
}
