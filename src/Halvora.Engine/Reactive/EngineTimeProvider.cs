/*
 * Keeps a list of armed timers and checks it on each RunFrame against the engine clock.
 * CreateTimer arms a timer through Change, which adds it to the list; firing a one-shot, disarming
 * or disposing takes it out again.
 */
namespace Halvora.Engine.Reactive;

/// <summary>
/// A TimeProvider on game time for one engine: timers fire in the frame loop's routine step
/// once game time has reached them, so R3's Delay, Timer and Interval follow game time.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly GameEngine _engine;
    private readonly List<GameTimer> _timers = new();

    internal EngineTimeProvider(GameEngine engine) => _engine = engine;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(_engine.Clock.Time * TimeSpan.TicksPerSecond);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new GameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal void RunFrame()
    {
        if (_timers.Count == 0) return;
        // The small tolerance lets a timer fire when rounding leaves the clock just short of its
        // due time.
        var now = _engine.Clock.Time + 1e-9;
        // Iterates over a copy because callbacks may create, change or dispose timers, which
        // alters the list.
        foreach (var t in _timers.ToArray()) t.FireIfDue(now);
    }

    private sealed class GameTimer(EngineTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private double _due = double.PositiveInfinity;
        private double _period;
        private bool _disposed;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (_disposed) return false;
            // Zero means no repeat, so an infinite or zero period gives a one-shot timer.
            _period = period == Timeout.InfiniteTimeSpan ? 0 : period.TotalSeconds;
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                _due = double.PositiveInfinity;
                owner._timers.Remove(this);
                return true;
            }
            // A timer never fires in the frame it was set, like every other wait on the loop.
            _due = owner._engine.Clock.Time + Math.Max(dueTime.TotalSeconds, 0);
            _setFrame = owner._engine.Clock.FrameCount;
            if (!owner._timers.Contains(this)) owner._timers.Add(this);
            return true;
        }

        private long _setFrame;

        public void FireIfDue(double now)
        {
            // The disposed test matters within a pass: an earlier callback may have disposed a
            // timer still in the copied list.
            if (_disposed || now < _due || owner._engine.Clock.FrameCount <= _setFrame) return;
            // Missed periods are not replayed one by one: due at 1.0 with period 0.5 and now 3.2,
            // it fires once and is next due at 3.2, then at 3.7.
            if (_period > 0) _due = Math.Max(_due + _period, now);
            else
            {
                _due = double.PositiveInfinity;
                owner._timers.Remove(this);
            }
            // Runs after the timer is rescheduled or removed, so a Change or Dispose made inside
            // the callback is not overwritten.
            try { callback(state); }
            catch (Exception e) { Log.Error($"Game-time timer failed: {e}"); }
        }

        public void Dispose()
        {
            _disposed = true;
            owner._timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
