namespace Halvora.Game.Tests.StageOrder;

public static class TaskResults
{
    /// <summary>The result of a task the test has already seen finish.</summary>
    public static T Finished<T>(this Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "the task did not finish successfully");
        return task.GetAwaiter().GetResult();
    }

    public static T Finished<T>(this ValueTask<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "the task did not finish successfully");
        return task.GetAwaiter().GetResult();
    }
}
