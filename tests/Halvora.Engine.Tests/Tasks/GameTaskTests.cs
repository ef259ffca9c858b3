using Halvora.Engine.Hosting;
using Halvora.Engine.Tasks;

namespace Halvora.Engine.Tests.Tasks;

public class GameTaskTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<float[], int, int> VaryingFrames => new()
    {
        // frame durations (repeated), delay in ms, frames until done
        { new[] { 1f / 60f }, 500, 30 },
        { new[] { 0.1f }, 500, 5 },
        { new[] { 0.05f, 0.2f }, 500, 4 },   // 0.05, 0.25, 0.30, 0.50
        { new[] { 0.3f }, 1000, 4 },          // 0.3, 0.6, 0.9, 1.2
    };

    [Theory]
    [MemberData(nameof(VaryingFrames))]
    public void DelayFollowsGameTime(float[] frames, int ms, int expectedFrames)
    {
        var done = false;
        Run(async () => { await GameTask.Delay(ms); done = true; });
        var n = 0;
        while (!done && n < 1000)
        {
            _host.Engine.Tick(frames[n % frames.Length]);
            n++;
        }
        Assert.Equal(expectedFrames, n);
    }

    [Fact]
    public void CancellationEndsTheWaitWithoutRunningTheRest()
    {
        using var cts = new CancellationTokenSource();
        var after = false;
        var task = Wrap(async () => { await GameTask.Delay(1000, cts.Token); after = true; });
        _host.Step(10);
        cts.Cancel();
        _host.Step(100);
        Assert.False(after);
        Assert.True(task.IsCanceled);
    }

    [Fact]
    public void FaultInOneForgottenRoutineLeavesOthersRunning()
    {
        using var capture = LogCapture.Start();
        var count = 0;
        Run(async () => { await GameTask.NextFrame(); throw new InvalidOperationException("kaput"); });
        Run(async () => { for (var i = 0; i < 5; i++) { await GameTask.NextFrame(); count++; } });
        _host.Step(6);
        Assert.Equal(5, count);
        Assert.Contains(capture.Lines, l => l.Contains("kaput"));
    }

    [Fact]
    public void CancelledForgottenRoutineIsSilent()
    {
        using var capture = LogCapture.Start();
        using var cts = new CancellationTokenSource();
        Run(async () => await GameTask.Delay(100, cts.Token));
        cts.Cancel();
        _host.Step(2);
        Assert.DoesNotContain(capture.Lines, l => l.StartsWith("error"));
    }

    [Fact]
    public void ContinuationsRunInRegistrationOrderAndOnTheMainThread()
    {
        var order = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        var threads = new HashSet<int>();
        Run(async () => { await GameTask.Delay(100); order.Add("a"); threads.Add(Environment.CurrentManagedThreadId); });
        Run(async () => { await GameTask.NextFrame(); order.Add("b"); threads.Add(Environment.CurrentManagedThreadId); });
        Run(async () => { await GameTask.Delay(100); order.Add("c"); threads.Add(Environment.CurrentManagedThreadId); });
        Run(async () => { await GameTask.WaitUntil(() => order.Contains("c")); order.Add("d"); });
        _host.Step(10);
        Assert.Equal(new[] { "b", "a", "c", "d" }, order);
        Assert.Equal(new[] { thread }, threads);
    }

    [Fact]
    public void NextFrameResumesOnTheFollowingFrameOnly()
    {
        var frames = new List<long>();
        Run(async () =>
        {
            frames.Add(Time.FrameCount);
            await GameTask.NextFrame();
            frames.Add(Time.FrameCount);
            await GameTask.DelayFrame(3);
            frames.Add(Time.FrameCount);
        });
        _host.Step(6);
        Assert.Equal(new long[] { 0, 1, 4 }, frames);
    }

    [Fact]
    public void WorkFromAnotherThreadIsMarshalledToTheFrameLoop()
    {
        var thread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        Run(async () =>
        {
            await Task.Delay(10);
            ranOn = Environment.CurrentManagedThreadId;
        });
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!ranOn.HasValue && DateTime.UtcNow < deadline)
        {
            _host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal(thread, ranOn);
    }

    [Fact]
    public void AContinuationArrivingAfterShutdownStillRuns()
    {
        // A thread that kept the engine's context after the engine ended must not swallow awaits.
        var context = _host.Engine.MainThread;
        _host.Dispose();
        using var ran = new ManualResetEventSlim();
        context.Post(_ => ran.Set(), null);
        Assert.True(ran.Wait(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void AHeadlessHostThatStopsSteppingDoesNotHoldPostedWorkForEver()
    {
        // What a test framework posts on this thread after the last frame still gets to run.
        using var ran = new ManualResetEventSlim();
        _host.Engine.MainThread.Post(_ => ran.Set(), null);
        Assert.False(ran.Wait(TimeSpan.FromMilliseconds(200)));
        Assert.True(ran.Wait(TimeSpan.FromSeconds(10)));
    }

    private static void Run(Func<Task> f) => f().Forget();
    private static Task Wrap(Func<Task> f) => f();
}
