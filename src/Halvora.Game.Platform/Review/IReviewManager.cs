namespace Halvora.Game.Platform.Review;

/// <summary>
/// Asks for and runs the rating flow. Tasks complete on the main thread; they never fault (errors come
/// back as <see cref="ReviewErrorCode"/>s).
/// </summary>
public interface IReviewManager
{
    Task<ReviewFlowRequest> RequestReviewFlow();

    /// <summary>Shows the rating prompt; completes when the player has rated or dismissed it.</summary>
    Task<ReviewErrorCode> LaunchReviewFlow(ReviewInfo info);
}
