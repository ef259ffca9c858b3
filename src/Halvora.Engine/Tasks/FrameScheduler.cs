using System.Collections.Concurrent;

namespace Halvora.Engine.Tasks;

/// <summary>
/// The routine step of the frame loop: waits on game time, frames and conditions. Every wait is checked once per frame in registration order, starting
/// with the frame after it was registered, and its awaiting code runs inline there. Waits may be
/// made and awaited on any thread; they always resume on the frame loop.
/// </summary>
/// <remarks>
/// Cancellation: a cancelled token ends a wait at once when it is cancelled on the frame loop's
/// thread, otherwise in the next routine step; an owner's destruction ends its waits in the next
/// routine step. An ended wait resumes its awaiting code with an <see cref="OperationCanceledException"/>.
/// </remarks>
public sealed class FrameScheduler
{
    private readonly GameEngine _engine;
    private List<FrameWait> _waiters = new();
    private List<FrameWait> _spare = new();
    private readonly ConcurrentQueue<FrameWait> _fromOtherThreads = new();
    private FrameWait? _free;

    internal FrameScheduler(GameEngine engine) => _engine = engine;

    internal GameEngine Engine => _engine;

    /// <summary>Waits not yet finished.</summary>
    public int PendingCount => _waiters.Count + _fromOtherThreads.Count;

    internal bool IsFrameLoopThread => Environment.CurrentManagedThreadId == _engine.ThreadId;

    /// <summary>Waits <paramref name="seconds"/> of game time.</summary>
    public ValueTask Delay(double seconds, CancellationToken token = default, Behaviour? owner = null)
    {
        if (token.IsCancellationRequested) return ValueTask.FromCanceled(token);
        var w = Rent(WaitKind.GameTime, owner);
        w.DueTime = _engine.Clock.Time + Math.Max(0, seconds);
        return Add(w, token);
    }

    /// <summary>Waits until the next frame's routine step.</summary>
    public ValueTask NextFrame(CancellationToken token = default, Behaviour? owner = null) => DelayFrame(1, token, owner);

    /// <summary>Waits until the routine step <paramref name="frames"/> frames from now (at least one).</summary>
    public ValueTask DelayFrame(int frames, CancellationToken token = default, Behaviour? owner = null)
    {
        if (token.IsCancellationRequested) return ValueTask.FromCanceled(token);
        var w = Rent(WaitKind.Frames, owner);
        w.TargetFrame = _engine.Clock.FrameCount + Math.Max(1, frames);
        return Add(w, token);
    }

    /// <summary>Checks <paramref name="condition"/> once per frame from the next frame on; an exception in it faults the wait.</summary>
    public ValueTask WaitUntil(Func<bool> condition, CancellationToken token = default, Behaviour? owner = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (token.IsCancellationRequested) return ValueTask.FromCanceled(token);
        var w = Rent(WaitKind.Condition, owner);
        w.Condition = condition;
        return Add(w, token);
    }

    private FrameWait Rent(WaitKind kind, Behaviour? owner)
    {
        FrameWait w;
        if (IsFrameLoopThread && _free is { } free)
        {
            _free = free.NextFree;
            free.NextFree = null;
            w = free;
        }
        else w = new FrameWait(this);
        w.Kind = kind;
        w.Owner = owner;
        return w;
    }

    private ValueTask Add(FrameWait w, CancellationToken token)
    {
        w.RegisteredFrame = _engine.Clock.FrameCount;
        w.Listed = true;
        w.Watch(token);
        if (IsFrameLoopThread) _waiters.Add(w);
        else _fromOtherThreads.Enqueue(w);
        return new ValueTask(w, w.Version);
    }

    /// <summary>The awaiting code has read a finished wait; it is reused once the list has let go of it too.</summary>
    internal void Release(FrameWait w)
    {
        w.Consumed = true;
        if (!w.Listed) Recycle(w);
    }

    private void Recycle(FrameWait w)
    {
        w.Reset();
        if (!IsFrameLoopThread) return;
        w.NextFree = _free;
        _free = w;
    }

    internal void RunFrame()
    {
        while (_fromOtherThreads.TryDequeue(out var adopted))
        {
            // Made on another thread: it counts from the frame that first sees it.
            adopted.RegisteredFrame = long.MinValue;
            _waiters.Add(adopted);
        }
        if (_waiters.Count == 0) return;
        var current = _waiters;
        _waiters = _spare;
        var frame = _engine.Clock.FrameCount;
        var time = _engine.Clock.Time;
        foreach (var w in current)
        {
            // Once let go of here, a finished wait may be reused by the code it resumes.
            w.Listed = false;
            if (!w.IsPending)
            {
                // Ended meanwhile (a token cancelled on this thread).
                if (w.Consumed) Recycle(w);
                continue;
            }
            if (w.ShouldCancel)
            {
                Resume(w, WaitOutcome.Cancelled, null);
                continue;
            }
            if (w.RegisteredFrame >= frame)
            {
                Keep(w);
                continue;
            }
            bool done;
            try
            {
                done = w.Kind switch
                {
                    WaitKind.GameTime => time + 1e-9 >= w.DueTime,
                    WaitKind.Frames => frame >= w.TargetFrame,
                    _ => w.Condition!(),
                };
            }
            catch (Exception e)
            {
                Resume(w, WaitOutcome.Faulted, e);
                continue;
            }
            if (done) Resume(w, WaitOutcome.Done, null);
            else Keep(w);
        }
        current.Clear();
        _spare = current;
    }

    private void Keep(FrameWait w)
    {
        w.Listed = true;
        _waiters.Add(w);
    }

    // The awaiting code runs inside; a fault that escapes it must not cost the other waits their frame.
    private static void Resume(FrameWait w, WaitOutcome outcome, Exception? error)
    {
        try
        {
            switch (outcome)
            {
                case WaitOutcome.Done: w.Succeed(); break;
                case WaitOutcome.Cancelled: w.Cancel(); break;
                default: w.Fail(error!); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Resuming a routine failed: {e}");
        }
    }

    /// <summary>Engine shutdown: every wait ends as cancelled, its awaiting code runs now.</summary>
    internal void CancelAll()
    {
        while (_fromOtherThreads.TryDequeue(out var adopted)) _waiters.Add(adopted);
        var all = _waiters.ToArray();
        _waiters.Clear();
        foreach (var w in all)
        {
            w.Listed = false;
            if (w.IsPending) Resume(w, WaitOutcome.Cancelled, null);
        }
    }
}

internal enum WaitOutcome
{
    Done,
    Cancelled,
    Faulted,
}
