using Halvora.Engine.Tasks;
using Halvora.Game.Platform.Review;

namespace Service;

/// <summary>Runs the in-app review flow in the background; any error of the review service is swallowed.</summary>
public sealed class AndroidRequestReview : IRequestReview
{
    private readonly IInAppReviewService _reviewService;

    public AndroidRequestReview(IInAppReviewService reviewService) => _reviewService = reviewService;

    public void RequestReview() => RequestReviewAsync().Forget();

    /// <summary>The review flow; it ends without a fault whatever the review service does.</summary>
    internal async Task RequestReviewAsync()
    {
        try
        {
            var reviewManager = _reviewService.CreateManager();
            var request = await GameTask.OnMainThread(reviewManager.RequestReviewFlow());
            if (request.Error != ReviewErrorCode.NoError || request.Result is null) return;
            // The outcome does not matter: the store decides whether a prompt was shown.
            await GameTask.OnMainThread(reviewManager.LaunchReviewFlow(request.Result));
        }
        catch (Exception)
        {
            // A review that cannot be asked for is no reason to disturb the game.
        }
    }
}
