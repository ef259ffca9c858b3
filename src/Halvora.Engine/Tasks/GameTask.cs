namespace Halvora.Engine.Tasks;

/// <summary>
/// Async waits on the frame loop of the current engine. The code after an await resumes inline in
/// the routine step of the frame, on the main thread, whatever synchronization context it was
/// started under; a steady wait allocates nothing. A cancelled token, or the destruction of the
/// owning behaviour, ends the wait with a cancellation (the code after the await does not run).
/// Each returned task is awaited once. Never use Task.Run or ConfigureAwait(false) in game code.
/// </summary>
public static class GameTask
{
    private static FrameScheduler Routines => GameEngine.Current.Routines;

    /// <summary>Waits <paramref name="milliseconds"/> of game time.</summary>
    public static ValueTask Delay(int milliseconds, CancellationToken token = default) =>
        Routines.Delay(milliseconds / 1000.0, token);

    /// <summary>Waits <paramref name="milliseconds"/> of game time, or until <paramref name="owner"/> is destroyed.</summary>
    public static ValueTask Delay(int milliseconds, Behaviour owner, CancellationToken token = default) =>
        Routines.Delay(milliseconds / 1000.0, token, owner);

    public static ValueTask Delay(TimeSpan time, CancellationToken token = default) =>
        Routines.Delay(time.TotalSeconds, token);

    public static ValueTask Delay(TimeSpan time, Behaviour owner, CancellationToken token = default) =>
        Routines.Delay(time.TotalSeconds, token, owner);

    /// <summary>Waits until the next frame's routine step.</summary>
    public static ValueTask NextFrame(CancellationToken token = default) => Routines.DelayFrame(1, token);

    public static ValueTask NextFrame(Behaviour owner, CancellationToken token = default) => Routines.DelayFrame(1, token, owner);

    /// <summary>Same as <see cref="NextFrame(CancellationToken)"/>: resumes in the next frame.</summary>
    public static ValueTask Yield(CancellationToken token = default) => Routines.DelayFrame(1, token);

    public static ValueTask DelayFrame(int frames, CancellationToken token = default) => Routines.DelayFrame(frames, token);

    public static ValueTask DelayFrame(int frames, Behaviour owner, CancellationToken token = default) =>
        Routines.DelayFrame(frames, token, owner);

    /// <summary>Checks <paramref name="condition"/> once per frame from the next frame on; an exception in it faults the wait.</summary>
    public static ValueTask WaitUntil(Func<bool> condition, CancellationToken token = default) =>
        Routines.WaitUntil(condition, token);

    public static ValueTask WaitUntil(Func<bool> condition, Behaviour owner, CancellationToken token = default) =>
        Routines.WaitUntil(condition, token, owner);

    public static ValueTask WaitWhile(Func<bool> condition, CancellationToken token = default) =>
        Routines.WaitUntil(() => !condition(), token);

    /// <summary>
    /// <paramref name="task"/> (from any thread) as a frame-loop wait: finished on the frame loop's
    /// thread, the awaiting code resumes right there; finished elsewhere, it resumes in the routine
    /// step. Game code awaits a plain task only through this.
    /// </summary>
    public static ValueTask<T> OnMainThread<T>(Task<T> task)
    {
        var completion = new FrameCompletion<T>(GameEngine.Current);
        task.ContinueWith(static (t, s) => Hand((FrameCompletion<T>)s!, t, static (c, done) => c.SetResult(done.Result)),
            completion, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return completion.Task;
    }

    /// <summary>The same for a task without a result.</summary>
    public static ValueTask OnMainThread(Task task)
    {
        var completion = new FrameCompletion<bool>(GameEngine.Current);
        task.ContinueWith(static (t, s) => Hand((FrameCompletion<bool>)s!, t, static (c, _) => c.SetResult(true)),
            completion, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return completion.UntypedTask;
    }

    private static void Hand<T, TTask>(FrameCompletion<T> completion, TTask task, Action<FrameCompletion<T>, TTask> succeed) where TTask : Task
    {
        void Finish()
        {
            if (task.IsCanceled) completion.SetCanceled();
            else if (task.IsFaulted) completion.SetException(task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception);
            else succeed(completion, task);
        }
        if (completion.Engine.Routines.IsFrameLoopThread) Finish();
        else completion.Engine.MainThread.Run(Finish);
    }
}
