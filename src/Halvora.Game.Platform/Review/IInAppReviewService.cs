namespace Halvora.Game.Platform.Review;

/// <summary>The in-app review service: it makes review managers.</summary>
public interface IInAppReviewService
{
    IReviewManager CreateManager();
}
