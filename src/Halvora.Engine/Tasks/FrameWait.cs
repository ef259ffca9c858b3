using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Halvora.Engine.Tasks;

/// <summary>
/// One pending frame-loop wait behind a <see cref="ValueTask"/>: game time, a frame count or a
/// condition. The scheduler completes it in the routine step and runs the awaiting code right there,
/// whatever synchronization context the awaiting code had. Pooled per engine: a routine that waits
/// every frame reuses the same object, so a steady await allocates nothing.
/// </summary>
internal sealed class FrameWait : IValueTaskSource
{
    // Marks "completed" in the continuation slot, so a continuation that arrives late is noticed.
    private static readonly Action<object?> CompletedSentinel = static _ => { };

    private readonly FrameScheduler _scheduler;
    private Action<object?>? _continuation;
    private object? _continuationState;
    private ExecutionContext? _executionContext;
    private CancellationToken _token;
    private CancellationTokenRegistration _registration;
    private volatile bool _cancelRequested;
    private ValueTaskSourceStatus _status;
    private ExceptionDispatchInfo? _error;
    private short _version;

    internal WaitKind Kind;
    internal double DueTime;
    internal long TargetFrame;
    internal Func<bool>? Condition;
    internal long RegisteredFrame;
    internal Behaviour? Owner;
    internal FrameWait? NextFree;

    /// <summary>In the scheduler's list: it may be reused only once the scheduler has let go of it.</summary>
    internal bool Listed;

    /// <summary>Its awaiting code has read the outcome.</summary>
    internal bool Consumed;

    public FrameWait(FrameScheduler scheduler) => _scheduler = scheduler;

    public short Version => _version;

    public bool IsPending => _status == ValueTaskSourceStatus.Pending;

    /// <summary>True when the token or the owner's destruction asks this wait to end.</summary>
    public bool ShouldCancel => _cancelRequested || _token.IsCancellationRequested || (Owner is not null && Owner.IsDestroyed);

    public void Watch(CancellationToken token)
    {
        _token = token;
        if (token.CanBeCanceled)
            _registration = token.UnsafeRegister(static s => ((FrameWait)s!).OnTokenCancelled(), this);
    }

    // On the frame loop's thread the wait ends at once, as a cancelled task would; elsewhere the
    // next routine step ends it.
    private void OnTokenCancelled()
    {
        _cancelRequested = true;
        if (_scheduler.IsFrameLoopThread && IsPending) Cancel();
    }

    public void Succeed() => Complete(ValueTaskSourceStatus.Succeeded, null);

    public void Cancel() => Complete(ValueTaskSourceStatus.Canceled, null);

    public void Fail(Exception error) => Complete(ValueTaskSourceStatus.Faulted, ExceptionDispatchInfo.Capture(error));

    // Main thread only. The awaiting code may reuse this object before Complete returns, so nothing
    // here touches it after the continuation has started.
    private void Complete(ValueTaskSourceStatus status, ExceptionDispatchInfo? error)
    {
        if (_status != ValueTaskSourceStatus.Pending) return;
        _registration.Dispose();
        _registration = default;
        _error = error;
        _status = status;
        var continuation = Interlocked.Exchange(ref _continuation, CompletedSentinel);
        if (continuation is null) return;
        var state = _continuationState;
        var context = _executionContext;
        _continuationState = null;
        _executionContext = null;
        if (context is null) continuation(state);
        else ExecutionContext.Run(context, static s => { var (c, st) = ((Action<object?>, object?))s!; c(st); }, (continuation, state));
    }

    // Off the frame loop a wait reads as pending until the frame loop hands it over, so an await
    // on another thread always goes through OnCompleted and resumes on the frame loop.
    public ValueTaskSourceStatus GetStatus(short token)
    {
        CheckVersion(token);
        return _scheduler.IsFrameLoopThread || _scheduler.Engine.MainThread.IsClosed ? _status : ValueTaskSourceStatus.Pending;
    }

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        CheckVersion(token);
        // The scheduling context is ignored on purpose: waits always resume in the routine step.
        if ((flags & ValueTaskSourceOnCompletedFlags.FlowExecutionContext) != 0) _executionContext = ExecutionContext.Capture();
        _continuationState = state;
        var previous = Interlocked.CompareExchange(ref _continuation, continuation, null);
        if (previous is null) return;
        if (previous != CompletedSentinel) throw new InvalidOperationException("A frame-loop wait can be awaited only once.");
        // Completed meanwhile (an await from another thread lost the race): resume on the frame loop.
        _continuationState = null;
        _executionContext = null;
        _scheduler.Engine.MainThread.Post(static s => { var (c, st) = ((Action<object?>, object?))s!; c(st); }, (continuation, state));
    }

    public void GetResult(short token)
    {
        CheckVersion(token);
        var status = _status;
        var error = _error;
        var cancelled = _token;
        if (status == ValueTaskSourceStatus.Pending) throw new InvalidOperationException("The wait has not finished.");
        _scheduler.Release(this);
        if (status == ValueTaskSourceStatus.Canceled) throw new OperationCanceledException(cancelled);
        error?.Throw();
    }

    /// <summary>Clears the wait for its next use; the version makes an old handle to it fail loudly.</summary>
    public void Reset()
    {
        _version++;
        _continuation = null;
        _continuationState = null;
        _executionContext = null;
        _token = default;
        _registration = default;
        _cancelRequested = false;
        _status = ValueTaskSourceStatus.Pending;
        _error = null;
        Condition = null;
        Owner = null;
        Listed = false;
        Consumed = false;
    }

    private void CheckVersion(short token)
    {
        if (token != _version) throw new InvalidOperationException("A frame-loop wait was awaited twice or after it ended.");
    }
}

internal enum WaitKind
{
    GameTime,
    Frames,
    Condition,
}
