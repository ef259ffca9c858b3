/*
 * Runs routines that nobody awaits and sends their failures to the log: a pending ValueTask
 * becomes a Task whose continuation calls Report, while a finished one is read on the spot.
 */
namespace Halvora.Engine.Tasks;

public static class TaskExtensions
{
    /// <summary>
    /// Fire and forget: a fault is logged and ends only this routine; cancellation is silent.
    /// </summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }
        task.ContinueWith(static t => Report(t), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Fire and forget for a frame-loop wait or a routine that returns one.</summary>
    public static void Forget(this ValueTask task)
    {
        // A ValueTask's result must not be read before it finishes, so AsTask passes a pending one
        // to the Task overload.
        if (!task.IsCompleted)
        {
            task.AsTask().Forget();
            return;
        }
        // The result must be read even though it is unused: for a FrameWait, GetResult is what
        // releases it to its scheduler.
        try { task.GetAwaiter().GetResult(); }
        catch (OperationCanceledException) { }
        catch (Exception e) { Log.Error($"Routine failed: {e}"); }
    }

    public static void Forget<T>(this ValueTask<T> task)
    {
        if (!task.IsCompleted)
        {
            task.AsTask().Forget();
            return;
        }
        try { task.GetAwaiter().GetResult(); }
        catch (OperationCanceledException) { }
        catch (Exception e) { Log.Error($"Routine failed: {e}"); }
    }

    private static void Report(Task t)
    {
        if (!t.IsFaulted) return;
        // A single exception is logged without its AggregateException wrapper; several stay
        // together.
        var e = t.Exception!.InnerExceptions.Count == 1 ? t.Exception.InnerException! : t.Exception;
        if (e is OperationCanceledException) return;
        Log.Error($"Routine failed: {e}");
    }

    internal static void SafeDispose(IDisposable d)
    {
        try { d.Dispose(); }
        catch (Exception e) { Log.Error($"Dispose failed: {e}"); }
    }
}
