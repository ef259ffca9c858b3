namespace Halvora.Game.Platform.Review;

/// <summary>Draws a review prompt in the window until it ends. Main thread.</summary>
public interface IReviewDialogSurface
{
    void Open(ReviewPrompt prompt);
}
