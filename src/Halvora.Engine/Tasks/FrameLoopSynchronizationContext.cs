using System.Collections.Concurrent;

namespace Halvora.Engine.Tasks;

/// <summary>
/// The main thread's queue: work posted from any thread (HTTP, SDK callbacks) runs inside the frame
/// loop's routine step, in the order it was posted. The engine never installs it as a thread's
/// context; platform layers post to it explicitly.
/// </summary>
public sealed class FrameLoopSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> _queue = new();
    private volatile bool _closed;

    /// <summary>Work posted and not yet run: what the next routine step will run.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>True once the engine has shut down: posted work runs on the thread pool.</summary>
    public bool IsClosed => _closed;

    public override void Post(SendOrPostCallback d, object? state)
    {
        // Once the engine is gone no frame will drain the queue; a continuation that still arrives
        // (a thread that kept this context, an await that outlived the engine) runs on the pool
        // instead of waiting for ever.
        if (_closed) ThreadPool.UnsafeQueueUserWorkItem(static s => RunGuarded(s.d, s.state), (d, state), preferLocal: false);
        else _queue.Enqueue((d, state));
    }

    // A blocking send from another thread could deadlock the frame; queue it like a post.
    public override void Send(SendOrPostCallback d, object? state) => Post(d, state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued, and what that queues in turn, up to a bound per frame.</summary>
    internal void Drain()
    {
        var budget = 100_000;
        while (budget-- > 0 && _queue.TryDequeue(out var item))
        {
            try { item.callback(item.state); }
            catch (Exception e) { Log.Error($"Main-thread callback failed: {e}"); }
        }
    }

    /// <summary>The engine has shut down: what is queued and what comes later runs on the thread pool.</summary>
    internal void Close()
    {
        _closed = true;
        while (_queue.TryDequeue(out var item))
            ThreadPool.UnsafeQueueUserWorkItem(static s => RunGuarded(s.callback, s.state), item, preferLocal: false);
    }

    private static void RunGuarded(SendOrPostCallback callback, object? state)
    {
        try { callback(state); }
        catch (Exception e) { Log.Error($"Callback after engine shutdown failed: {e}"); }
    }

    /// <summary>Queues an action for the main thread (safe from any thread).</summary>
    public void Run(Action action) => Post(static s => ((Action)s!)(), action);
}
