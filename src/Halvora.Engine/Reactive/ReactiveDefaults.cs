using R3;

namespace Halvora.Engine.Reactive;

/// <summary>
/// Installs R3's defaults once per process: frame and time providers that forward to the engine
/// of the calling thread, and stream errors routed to the log.
/// </summary>
internal static class ReactiveDefaults
{
    private static int _installed;

    public static void EnsureInstalled()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1) return;
        ObservableSystem.DefaultFrameProvider = new CurrentEngineFrameProvider();
        ObservableSystem.DefaultTimeProvider = new CurrentEngineTimeProvider();
        ObservableSystem.RegisterUnhandledExceptionHandler(e => Log.Error($"Unhandled stream error: {e}"));
    }

    private sealed class CurrentEngineFrameProvider : FrameProvider
    {
        public override long GetFrameCount() => GameEngine.Current.Frames.GetFrameCount();
        public override void Register(IFrameRunnerWorkItem callback) => GameEngine.Current.Frames.Register(callback);
    }

    private sealed class CurrentEngineTimeProvider : TimeProvider
    {
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => GameEngine.CurrentOrNull?.TimeProvider.GetTimestamp() ?? TimeProvider.System.GetTimestamp();

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            GameEngine.Current.TimeProvider.CreateTimer(callback, state, dueTime, period);
    }
}
