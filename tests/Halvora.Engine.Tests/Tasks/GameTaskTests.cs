/*
 * Tests the GameTask waits for frames, game time, conditions and outside tasks on a HeadlessHost,
 * where frames pass only when a test calls Step or Tick. A routine runs up to its first pending
 * await inside the call that starts it; later parts resume during a frame, on the thread that
 * steps the host. Run starts a routine and forgets it, while Wrap keeps its task so that
 * cancellation or success can be checked. StepProbe records where in a frame things happen, and
 * CountingContext reveals posts to a foreign synchronization context. xUnit builds a new instance
 * for each case, so each has its own host.
 */
using Halvora.Engine.Hosting;
using Halvora.Engine.Tasks;

namespace Halvora.Engine.Tests.Tasks;

public class GameTaskTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A delay ends in the first frame whose summed time reaches it, overshoot included. Thirty
    /// frames of 1/60 s must be enough for 500 ms, so rounding in the sum may not cost an extra
    /// frame.
    /// </summary>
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
        // The cap turns a delay that never ends into a failed count of 1000 instead of a hang.
        while (!done && n < 1000)
        {
            // The durations repeat in turn: 0.05, 0.2, 0.05, 0.2 and so on.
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
        // Ten frames are about 167 ms, so the delay is still pending when it is cancelled. The 100
        // frames after that pass its full second, which would show a continuation that still ran.
        _host.Step(10);
        cts.Cancel();
        _host.Step(100);
        Assert.False(after);
        Assert.True(task.IsCanceled);
    }

    /// <summary>
    /// Forget has to log the exception and keep it out of the frame loop; otherwise the first
    /// routine's fault would stop the second from counting to 5.
    /// </summary>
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

    /// <summary>
    /// Cancellation is a normal end for a forgotten routine, so it must not be logged as an error
    /// as a fault is.
    /// </summary>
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

    /// <summary>
    /// "b" needs one frame. "a" and "c" both end after 100 ms, in the same frame, so their order is
    /// the order in which they were started. "d" waits for "c" to be in the list and can only
    /// follow it.
    /// </summary>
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

    /// <summary>
    /// The first entry is 0 because the routine starts inside Run, before a step. NextFrame then
    /// resumes in frame 1, and DelayFrame(3) in frame 1 + 3 = 4.
    /// </summary>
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
            // The inner Task.Delay runs on real time and ends off the main thread. OnMainThread
            // must bring the rest back to the thread calling Step, so the loop below keeps
            // stepping until that has happened.
            await GameTask.OnMainThread(Task.Delay(10));
            ranOn = Environment.CurrentManagedThreadId;
        });
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!ranOn.HasValue && DateTime.UtcNow < deadline)
        {
            _host.Step();
            Thread.Sleep(1);
        }
        // If the deadline passed first, ranOn is still null and this fails.
        Assert.Equal(thread, ranOn);
    }

    [Fact]
    public void AContinuationArrivingAfterShutdownStillRuns()
    {
        // A thread that kept the engine's context after the engine ended must not swallow awaits.
        var context = _host.Engine.MainThread;
        _host.Dispose();
        using var ran = new ManualResetEventSlim();
        // No frame will run after Dispose and this thread blocks in Wait, so the callback must run
        // inside Post or on another thread. The test class disposes the host again afterwards, so
        // a second Dispose has to be harmless.
        context.Post(_ => ran.Set(), null);
        Assert.True(ran.Wait(TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Each wait is a delegate because it has to begin inside the test's frame 1, not while the
    /// data is built. At 1/60 s a frame, 100 ms takes six frames, hence 1 + 6 = 7.
    /// </summary>
    public static TheoryData<string, Func<ValueTask>, long> Waits => new()
    {
        // the wait, started in frame 1; the frame whose routine step resumes it
        { "next frame", () => GameTask.NextFrame(), 2 },
        { "three frames", () => GameTask.DelayFrame(3), 4 },
        { "100 ms of game time", () => GameTask.Delay(100), 7 },
        { "a condition", () => GameTask.WaitUntil(() => Time.FrameCount >= 5), 5 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void AWaitResumesInTheRoutineStepOfItsFrameBetweenUpdateAndLateUpdate(string name, Func<ValueTask> wait, long frame)
    {
        var journal = new List<string>();
        var probe = new GameObject("probe").AddComponent<StepProbe>();
        probe.Journal = journal;
        // Moves to frame 1 before the wait starts, which is where the expected frames count from.
        _host.Step();
        Run(async () =>
        {
            await wait();
            journal.Add($"resume {Time.FrameCount}");
        });
        _host.Step(8);
        // The neighbours of the resume entry prove its place: the same frame's Update just before
        // it and its LateUpdate just after. Eight steps reach frame 9, so even the longest wait
        // has a LateUpdate behind it.
        var at = journal.IndexOf($"resume {frame}");
        Assert.True(at > 0, $"{name}: resumed at {string.Join(", ", journal.Where(j => j.StartsWith("resume")))}");
        Assert.Equal($"update {frame}", journal[at - 1]);
        Assert.Equal($"late {frame}", journal[at + 1]);
    }

    [Fact]
    public void RoutinesStartedUnderAnotherContextResumeInlineAndLeaveThatContextAlone()
    {
        // A test framework's context (or any other) is the thread's between frames: the game's waits
        // never post to it, frames run without it, and it is back once a frame is over.
        var foreign = new CountingContext();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(foreign);
        try
        {
            // Starts as the foreign context, so the null asserted later also proves that Update
            // ran.
            SynchronizationContext? seenInFrame = foreign;
            var probe = new GameObject("probe").AddComponent<StepProbe>();
            probe.OnUpdate = () => seenInFrame = SynchronizationContext.Current;
            var frames = new List<long>();
            Run(async () =>
            {
                for (var i = 0; i < 3; i++)
                {
                    await GameTask.NextFrame();
                    frames.Add(Time.FrameCount);
                }
            });
            var load = _host.Engine.Scenes.LoadSceneAsync("Nope");
            _host.Step(4);
            Assert.Equal(new long[] { 1, 2, 3 }, frames);
            Assert.Null(seenInFrame);
            Assert.Same(foreign, SynchronizationContext.Current);
            // Zero posts means that the waits and the scene load resumed without going through the
            // context that was current when they began.
            Assert.Equal(0, foreign.Posts);
            Assert.True(load.IsCompleted);
        }
        finally
        {
            // Puts back the context xUnit had on this thread, even when an assertion fails.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>
    /// Covers both ways a pool thread can meet a wait: awaiting one made on the main thread, and
    /// making one itself through the engine's Routines. Both must resume on the stepping thread.
    /// </summary>
    [Fact]
    public void AnAwaitOnAThreadPoolThreadResumesOnTheFrameLoop()
    {
        var thread = Environment.CurrentManagedThreadId;
        var routines = _host.Engine.Routines;
        var madeHere = GameTask.DelayFrame(2);
        int? madeHereOn = null, madeThereOn = null;
        var here = Task.Run(async () => { await madeHere; madeHereOn = Environment.CurrentManagedThreadId; });
        var there = Task.Run(async () => { await routines.NextFrame(); madeThereOn = Environment.CurrentManagedThreadId; });
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The pool may start the tasks late, so the frames go on until both have ended or ten
        // seconds have passed.
        while (!(here.IsCompleted && there.IsCompleted) && DateTime.UtcNow < deadline)
        {
            _host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal(thread, madeHereOn);
        Assert.Equal(thread, madeThereOn);
    }

    [Fact]
    public void ATokenCancelledOnTheFrameLoopEndsTheWaitAtOnceAndFromElsewhereInTheNextStep()
    {
        using var here = new CancellationTokenSource();
        using var there = new CancellationTokenSource();
        var ended = new List<string>();
        async Task Wait(string name, CancellationToken token)
        {
            // Rethrowing keeps the task cancelled; swallowing the exception would let it end as
            // successful.
            try { await GameTask.Delay(10_000, token); }
            catch (OperationCanceledException) { ended.Add($"{name} {Time.FrameCount}"); throw; }
        }
        var a = Wait("here", here.Token);
        var b = Wait("there", there.Token);
        _host.Step(2);
        here.Cancel();
        // Cancelling on the frame thread ends the wait inside Cancel itself, with no step between.
        Assert.True(a.IsCanceled);
        var canceller = new Thread(there.Cancel);
        canceller.Start();
        // Join makes sure the cancellation has already happened, so the still pending wait shows
        // that it is held back until the next step.
        canceller.Join();
        Assert.False(b.IsCompleted);
        _host.Step();
        Assert.True(b.IsCanceled);
        Assert.Equal(new[] { "here 2", "there 3" }, ended);
    }

    [Fact]
    public void TheOwnersDestructionEndsItsWaitsWithoutRunningTheRest()
    {
        var owner = new GameObject("owner").AddComponent<StepProbe>();
        var other = new GameObject("other").AddComponent<StepProbe>();
        var after = new List<string>();
        var ownerWait = Wrap(async () => { await GameTask.WaitUntil(() => false, owner); after.Add("owner"); });
        var otherWait = Wrap(async () => { await GameTask.NextFrame(other); after.Add("other"); });
        // 50 ms is three frames, so this delay is still pending when its owner is destroyed after
        // one. The ten steps that follow would have finished it had the destruction not ended it.
        var delay = Wrap(async () => { await GameTask.Delay(50, owner); after.Add("delay"); });
        _host.Step();
        GameObject.Destroy(owner.GameObject);
        _host.Step(10);
        Assert.True(ownerWait.IsCanceled);
        Assert.True(delay.IsCanceled);
        Assert.True(otherWait.IsCompletedSuccessfully);
        Assert.Equal(new[] { "other" }, after);
    }

    [Fact]
    public void AWaitIsReadOnceItsObjectMayServeTheNextWait()
    {
        // Waits are pooled: a stale handle must fail loudly instead of reading someone else's wait.
        ValueTask first = default;
        Run(async () =>
        {
            first = GameTask.NextFrame();
            await first;
            // By now the first wait has been consumed and its object may be serving this one. The
            // old ValueTask copy must be recognised as stale, so asking it for IsCompleted throws.
            await GameTask.NextFrame();
        });
        _host.Step();
        var stale = first;
        Assert.Throws<InvalidOperationException>(() => stale.IsCompleted);
    }

    [Fact]
    public void AnEngineShutdownEndsPendingWaitsAsCancelled()
    {
        var after = false;
        var task = Wrap(async () => { await GameTask.Delay(60_000); after = true; });
        _host.Step();
        _host.Dispose();
        // Checked right after Dispose with no further step, so shutdown itself has to cancel what
        // is pending.
        Assert.True(task.IsCanceled);
        Assert.False(after);
    }

    /// <summary>
    /// Notes its Update and LateUpdate with the frame number. A null Journal or OnUpdate is
    /// skipped, so a test sets only what it needs.
    /// </summary>
    private sealed class StepProbe : Behaviour
    {
        public List<string>? Journal;
        public Action? OnUpdate;

        protected override void Update()
        {
            Journal?.Add($"update {Time.FrameCount}");
            OnUpdate?.Invoke();
        }

        protected override void LateUpdate() => Journal?.Add($"late {Time.FrameCount}");
    }

    /// <summary>
    /// Counts posts but still runs each callback on the pool, so an unwanted post shows up as a
    /// count and does not leave a routine hanging.
    /// </summary>
    private sealed class CountingContext : SynchronizationContext
    {
        public int Posts;

        public override void Post(SendOrPostCallback d, object? state)
        {
            Interlocked.Increment(ref Posts);
            ThreadPool.QueueUserWorkItem(_ => d(state));
        }
    }

    /// <summary>
    /// The part of f before its first pending await runs inside this call; later exceptions go to
    /// Forget, not to the test.
    /// </summary>
    private static void Run(Func<Task> f) => f().Forget();
    private static Task Wrap(Func<Task> f) => f();
}
