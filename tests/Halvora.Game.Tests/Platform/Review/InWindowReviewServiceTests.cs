/*
 * Checks the review flow of InWindowReviewService with a fake surface that collects the opened
 * prompts. RequestReviewFlow yields an information object, LaunchReviewFlow opens a prompt with
 * it, and the launch task stays pending until the test calls Rate or Dismiss on that prompt.
 */
using Halvora.Game.Platform.Review;

namespace Halvora.Game.Tests.Platform.Review;

public class InWindowReviewServiceTests
{
    private sealed class Surface : IReviewDialogSurface
    {
        public List<ReviewPrompt> Opened { get; } = new();
        public void Open(ReviewPrompt prompt) => Opened.Add(prompt);
    }

    [Fact]
    public async Task TheFlowOpensAPromptAndEndsWhenItIsRated()
    {
        var surface = new Surface();
        var service = new InWindowReviewService { Surface = surface };
        var manager = service.CreateManager();

        var request = await manager.RequestReviewFlow();
        var launch = manager.LaunchReviewFlow(request.Result!);
        Assert.False(launch.IsCompleted);
        Assert.Same(service.OpenPrompt, Assert.Single(surface.Opened));

        surface.Opened[0].Rate(4);

        Assert.Equal(ReviewErrorCode.NoError, await launch);
        Assert.Equal(new[] { 4 }, service.Ratings);
        Assert.Null(service.OpenPrompt);
    }

    [Fact]
    public async Task RequestsFailWhileAPromptIsOpenOrWithoutAWindowAndInformationLaunchesOnce()
    {
        var surface = new Surface();
        var service = new InWindowReviewService { Surface = surface };
        var manager = service.CreateManager();
        var info = (await manager.RequestReviewFlow()).Result!;
        var launch = manager.LaunchReviewFlow(info);

        // An open prompt blocks a new request; dismissing it ends the launch without adding a
        // rating.
        Assert.Equal(ReviewErrorCode.AlreadyShowing, (await manager.RequestReviewFlow()).Error);
        surface.Opened[0].Dismiss();
        await launch;
        // The information was used up by the first launch, so launching with it again gives
        // InvalidRequest and opens no second prompt.
        Assert.Equal(ReviewErrorCode.InvalidRequest, await manager.LaunchReviewFlow(info));
        Assert.Empty(service.Ratings);

        service.Surface = null;
        Assert.Equal(ReviewErrorCode.Unavailable, (await manager.RequestReviewFlow()).Error);
        Assert.Single(surface.Opened);
    }
}
