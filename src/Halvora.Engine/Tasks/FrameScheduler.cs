namespace Halvora.Engine.Tasks;

/// <summary>
/// Waits on game time and frames. Every wait is checked once per frame in registration order,
/// starting with the frame after it was registered; completions run their continuations inline.
/// </summary>
internal sealed class FrameScheduler
{
    private readonly GameEngine _engine;
    private List<Waiter> _waiters = new();
    private List<Waiter> _spare = new();

    public FrameScheduler(GameEngine engine) => _engine = engine;

    public int PendingCount => _waiters.Count;

    public Task Delay(double seconds, CancellationToken token)
    {
        var due = _engine.Clock.Time + Math.Max(0, seconds);
        return Add(new Waiter(w => _engine.Clock.Time + 1e-9 >= due), token);
    }

    public Task DelayFrame(int frames, CancellationToken token)
    {
        var target = _engine.Clock.FrameCount + Math.Max(1, frames);
        return Add(new Waiter(w => _engine.Clock.FrameCount >= target), token);
    }

    public Task WaitUntil(Func<bool> condition, CancellationToken token) => Add(new Waiter(_ => condition()), token);

    private Task Add(Waiter w, CancellationToken token)
    {
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        w.RegisteredFrame = _engine.Clock.FrameCount;
        w.InScheduler = true;
        if (token.CanBeCanceled)
        {
            w.Token = token;
            w.Registration = token.Register(static s => ((Waiter)s!).Source.TrySetCanceled(((Waiter)s!).Token), w);
        }
        _waiters.Add(w);
        return w.Source.Task;
    }

    public void RunFrame()
    {
        if (_waiters.Count == 0) return;
        var current = _waiters;
        _waiters = _spare;
        var frame = _engine.Clock.FrameCount;
        foreach (var w in current)
        {
            if (w.Source.Task.IsCompleted) { w.Registration.Dispose(); continue; }
            if (w.RegisteredFrame >= frame) { _waiters.Add(w); continue; }
            bool done;
            try { done = w.Check(w); }
            catch (Exception e)
            {
                w.Registration.Dispose();
                w.Source.TrySetException(e);
                continue;
            }
            if (done)
            {
                w.Registration.Dispose();
                w.Source.TrySetResult();
            }
            else _waiters.Add(w);
        }
        current.Clear();
        _spare = current;
    }

    public void CancelAll()
    {
        var all = _waiters.ToArray();
        _waiters.Clear();
        foreach (var w in all)
        {
            w.Registration.Dispose();
            w.Source.TrySetCanceled();
        }
    }

    private sealed class Waiter(Func<Waiter, bool> check)
    {
        public readonly TaskCompletionSource Source = new();
        public readonly Func<Waiter, bool> Check = check;
        public long RegisteredFrame;
        public bool InScheduler;
        public CancellationToken Token;
        public CancellationTokenRegistration Registration;
    }
}
