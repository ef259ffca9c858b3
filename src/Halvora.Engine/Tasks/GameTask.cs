namespace Halvora.Engine.Tasks;

/// <summary>
/// Async waits on the frame loop of the current engine. Continuations run on the main thread in
/// the routine step of the frame; a cancelled token ends the wait with a cancellation (the code
/// after the await does not run). Never use Task.Run or ConfigureAwait(false) in game code.
/// </summary>
public static class GameTask
{
    /// <summary>Waits <paramref name="milliseconds"/> of game time.</summary>
    public static Task Delay(int milliseconds, CancellationToken token = default) =>
        GameEngine.Current.Scheduler.Delay(milliseconds / 1000.0, token);

    public static Task Delay(TimeSpan time, CancellationToken token = default) =>
        GameEngine.Current.Scheduler.Delay(time.TotalSeconds, token);

    /// <summary>Waits until the next frame's routine step.</summary>
    public static Task NextFrame(CancellationToken token = default) => DelayFrame(1, token);

    /// <summary>Same as <see cref="NextFrame"/>: resumes in the next frame.</summary>
    public static Task Yield(CancellationToken token = default) => DelayFrame(1, token);

    public static Task DelayFrame(int frames, CancellationToken token = default) =>
        GameEngine.Current.Scheduler.DelayFrame(frames, token);

    /// <summary>Checks <paramref name="condition"/> once per frame from the next frame on; an exception in it faults the wait.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken token = default) =>
        GameEngine.Current.Scheduler.WaitUntil(condition, token);

    public static Task WaitWhile(Func<bool> condition, CancellationToken token = default) =>
        WaitUntil(() => !condition(), token);

    /// <summary>Completes on the main thread once <paramref name="task"/> (from any thread) is done.</summary>
    public static Task<T> OnMainThread<T>(Task<T> task)
    {
        var tcs = new TaskCompletionSource<T>();
        var ctx = GameEngine.Current.MainThread;
        task.ContinueWith(t => ctx.Run(() =>
        {
            if (t.IsCanceled) tcs.TrySetCanceled();
            else if (t.IsFaulted) tcs.TrySetException(t.Exception!.InnerExceptions);
            else tcs.TrySetResult(t.Result);
        }), TaskScheduler.Default);
        return tcs.Task;
    }
}
