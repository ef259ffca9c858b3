using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Halvora.Engine.Tasks;

/// <summary>
/// A one-off result handed to awaiting code in the routine step of the frame that produced it
/// (a scene load, a platform completion), whatever synchronization context the awaiting code had.
/// Not pooled: its task may be read any number of times, and awaited once.
/// </summary>
internal sealed class FrameCompletion<T> : IValueTaskSource<T>, IValueTaskSource
{
    private static readonly Action<object?> CompletedSentinel = static _ => { };

    private readonly GameEngine _engine;
    private Action<object?>? _continuation;
    private object? _continuationState;
    private ValueTaskSourceStatus _status;
    private T _result = default!;
    private ExceptionDispatchInfo? _error;

    public FrameCompletion(GameEngine engine) => _engine = engine;

    public GameEngine Engine => _engine;

    public ValueTask<T> Task => new(this, 0);

    public ValueTask UntypedTask => new(this, 0);

    public bool IsPending => _status == ValueTaskSourceStatus.Pending;

    /// <summary>Main thread: the awaiting code runs now.</summary>
    public void SetResult(T result)
    {
        _result = result;
        Complete(ValueTaskSourceStatus.Succeeded, null);
    }

    public void SetException(Exception error) => Complete(ValueTaskSourceStatus.Faulted, ExceptionDispatchInfo.Capture(error));

    public void SetCanceled() => Complete(ValueTaskSourceStatus.Canceled, null);

    private void Complete(ValueTaskSourceStatus status, ExceptionDispatchInfo? error)
    {
        if (_status != ValueTaskSourceStatus.Pending) return;
        _error = error;
        _status = status;
        var continuation = Interlocked.Exchange(ref _continuation, CompletedSentinel);
        if (continuation is null) return;
        var state = _continuationState;
        _continuationState = null;
        continuation(state);
    }

    // Off the frame loop the result reads as pending, so an await there resumes on the frame loop.
    public ValueTaskSourceStatus GetStatus(short token) =>
        _engine.Routines.IsFrameLoopThread || _engine.MainThread.IsClosed ? _status : ValueTaskSourceStatus.Pending;

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        _continuationState = state;
        var previous = Interlocked.CompareExchange(ref _continuation, continuation, null);
        if (previous is null) return;
        if (previous != CompletedSentinel) throw new InvalidOperationException("A frame-loop result can be awaited only once.");
        // Completed while an await from another thread was arriving: it resumes on the frame loop too.
        _continuationState = null;
        _engine.MainThread.Post(static s => { var (c, st) = ((Action<object?>, object?))s!; c(st); }, (continuation, state));
    }

    public T GetResult(short token)
    {
        switch (_status)
        {
            case ValueTaskSourceStatus.Pending: throw new InvalidOperationException("The result is not there yet.");
            case ValueTaskSourceStatus.Canceled: throw new OperationCanceledException();
            case ValueTaskSourceStatus.Faulted: _error!.Throw(); break;
        }
        return _result;
    }

    void IValueTaskSource.GetResult(short token) => GetResult(token);
}
