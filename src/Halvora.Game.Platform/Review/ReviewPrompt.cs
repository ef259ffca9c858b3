namespace Halvora.Game.Platform.Review;

/// <summary>
/// One open "rate this game" prompt. The dialog that draws it calls <see cref="Rate"/> or
/// <see cref="Dismiss"/>; either ends it. Main thread only.
/// </summary>
public sealed class ReviewPrompt
{
    public const int MaxStars = 5;

    private readonly TaskCompletionSource<int> _done = new();

    public bool IsOpen => !_done.Task.IsCompleted;

    /// <summary>The stars given, 0 when dismissed; complete once the prompt has ended.</summary>
    public Task<int> Outcome => _done.Task;

    public void Rate(int stars) => _done.TrySetResult(Math.Clamp(stars, 1, MaxStars));

    public void Dismiss() => _done.TrySetResult(0);
}
