using Halvora.Engine;

namespace Halvora.Game.Platform.Review;

/// <summary>
/// The desktop's in-app review: a "rate this game" dialog drawn in the window. A request fails while a
/// prompt is open or when there is no surface to draw on; each review information launches once.
/// </summary>
/// <remarks>Main thread only. Lives for the whole run.</remarks>
public sealed class InWindowReviewService : IInAppReviewService
{
    private ReviewPrompt? _open;

    /// <summary>Where prompts are drawn; null means reviews are unavailable.</summary>
    public IReviewDialogSurface? Surface { get; set; }

    /// <summary>The prompt on screen, or null.</summary>
    public ReviewPrompt? OpenPrompt => _open is { IsOpen: true } ? _open : null;

    /// <summary>Every rating given this run, for the log and tests.</summary>
    public List<int> Ratings { get; } = new();

    public IReviewManager CreateManager() => new Manager(this);

    private sealed class Manager(InWindowReviewService service) : IReviewManager
    {
        public Task<ReviewFlowRequest> RequestReviewFlow()
        {
            if (service.Surface is null) return Task.FromResult(new ReviewFlowRequest(ReviewErrorCode.Unavailable, null));
            if (service.OpenPrompt is not null) return Task.FromResult(new ReviewFlowRequest(ReviewErrorCode.AlreadyShowing, null));
            return Task.FromResult(new ReviewFlowRequest(ReviewErrorCode.NoError, new ReviewInfo(service)));
        }

        public Task<ReviewErrorCode> LaunchReviewFlow(ReviewInfo info)
        {
            if (info is null || info.Issuer != service || info.Used) return Task.FromResult(ReviewErrorCode.InvalidRequest);
            info.Used = true;
            var surface = service.Surface;
            if (surface is null) return Task.FromResult(ReviewErrorCode.Unavailable);
            if (service.OpenPrompt is not null) return Task.FromResult(ReviewErrorCode.AlreadyShowing);

            var prompt = new ReviewPrompt();
            service._open = prompt;
            try
            {
                surface.Open(prompt);
            }
            catch (Exception e)
            {
                Log.Error($"Review: the dialog could not open: {e}");
                prompt.Dismiss();
            }
            // The dialog settles the prompt on the frame loop; the rating is recorded right there,
            // whatever context the caller had.
            return prompt.Outcome.ContinueWith(static (outcome, s) => ((InWindowReviewService)s!).Record(outcome.Result), service,
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    private ReviewErrorCode Record(int stars)
    {
        if (stars > 0) Ratings.Add(stars);
        Log.Info(stars > 0 ? $"Review: rated {stars} of {ReviewPrompt.MaxStars}" : "Review: dismissed");
        return ReviewErrorCode.NoError;
    }
}
