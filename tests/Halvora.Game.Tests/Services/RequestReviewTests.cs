/*
 * Checks when a stage clear sets the review flag and how the Android request runs through a review
 * service. AndroidRequestReview starts a flow that creates a manager, requests a review and
 * launches it, going on as the host steps frames. Surface records the dialogs opened, and
 * ThrowingService fails at a chosen one of those three points to show that errors end the flow
 * quietly.
 */
using Halvora.Engine.Hosting;
using Halvora.Game.Platform.Review;
using Halvora.Game.Tests.Platform.Support;
using Service;

namespace Halvora.Game.Tests.Services;

public sealed class RequestReviewTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class CountingReview : IRequestReview
    {
        public int Requests { get; private set; }
        public void RequestReview() => Requests++;
    }

    [Theory]
    [InlineData(new[] { 29 }, false)]
    [InlineData(new[] { 30 }, true)]
    [InlineData(new[] { 30, 31 }, false)]
    [InlineData(new[] { 59, 60 }, true)]
    [InlineData(new[] { 0 }, true)]
    public void TheFlagHoldsOnlyRightAfterAMultipleOfThirty(int[] clears, bool flag)
    {
        var service = new RequestReviewService(new CountingReview());
        // The flag follows the latest clear: 30 sets it and 31 takes it back. Stage 0 counts as a
        // multiple, as 0 % 30 is 0.
        foreach (var stage in clears) service.NotifyStageClear(stage);
        Assert.Equal(flag, service.RequestReviewFlag);
    }

    private sealed class Surface : IReviewDialogSurface
    {
        public List<ReviewPrompt> Opened { get; } = new();
        public void Open(ReviewPrompt prompt) => Opened.Add(prompt);
    }

    [Fact]
    public void TheReviewRequestOpensTheRatingDialogAndReturnsAtOnce()
    {
        var surface = new Surface();
        var service = new InWindowReviewService { Surface = surface };

        new AndroidRequestReview(service).RequestReview();
        // The request does not wait for a rating; two frames are enough for the flow to open the
        // dialog.
        _host.Step(2);

        var prompt = Assert.Single(surface.Opened);
        Assert.True(prompt.IsOpen);
        prompt.Rate(5);
        _host.Step();
        Assert.Equal(new[] { 5 }, service.Ratings);
    }

    [Fact]
    public void ASecondRequestWhileTheDialogIsOpenShowsNothingMore()
    {
        var surface = new Surface();
        var review = new AndroidRequestReview(new InWindowReviewService { Surface = surface });

        review.RequestReview();
        review.RequestReview();
        // Both requests are made before the test steps a frame, so the second arrives while the
        // first is still under way.
        _host.Step(2);

        Assert.Single(surface.Opened);
    }

    public static TheoryData<IInAppReviewService> Broken => new()
    {
        new InWindowReviewService(), // no window to draw in
        new ThrowingService(fault: "create"),
        new ThrowingService(fault: "request"),
        new ThrowingService(fault: "launch"),
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ErrorsOfTheReviewServiceAreSwallowed(IInAppReviewService service)
    {
        // The service may fail on another thread; every wait of the flow comes back to the frame loop.
        using var log = LogCapture.AllThreads();

        var request = new AndroidRequestReview(service).RequestReviewAsync();
        // Stepping is what lets the flow continue; blocking on the task here would hold up the
        // frames it waits for.
        Assert.True(_host.StepUntil(() => request.IsCompleted), "the review flow never ended");

        Assert.True(request.IsCompletedSuccessfully, $"the flow ended {request.Status}");
        // Ending well is not enough: the error text must not reach the log either.
        Assert.DoesNotContain(log.Lines, l => l.Contains(NoStore) || l.Contains(RequestFailed) || l.Contains(LaunchFailed));
    }

    [Fact]
    public void TheEditorStubOnlyWritesItsLogLine()
    {
        using var log = LogCapture.Start();
        new EditorRequestReview().RequestReview();
        Assert.Contains("info: Review Requested!", log.Lines);
    }

    // Marked so that a line from another test running meanwhile can never match.
    private const string NoStore = "review test: no store";
    private const string RequestFailed = "review test: request failed";
    private const string LaunchFailed = "review test: launch failed";

    public sealed class ThrowingService(string fault) : IInAppReviewService
    {
        /// <summary>
        /// "create" fails in the call itself; other faults are passed on to the manager.
        /// </summary>
        public IReviewManager CreateManager() => fault == "create" ? throw new InvalidOperationException(NoStore) : new Manager(fault);

        /// <summary>
        /// Gives the theory cases readable names in the test results.
        /// </summary>
        public override string ToString() => $"fails on {fault}";

        private sealed class Manager(string fault) : IReviewManager
        {
            public async Task<ReviewFlowRequest> RequestReviewFlow()
            {
                // Yielding first hands the caller an unfinished task, so the failure comes later,
                // during its await.
                await Task.Yield();
                if (fault == "request") throw new InvalidOperationException(RequestFailed);
                return new ReviewFlowRequest(ReviewErrorCode.NoError, new ReviewInfo(this));
            }

            /// <summary>
            /// Fails whatever the fault; "launch" gets this far because the two earlier checks let
            /// it through.
            /// </summary>
            public Task<ReviewErrorCode> LaunchReviewFlow(ReviewInfo info) => Task.FromException<ReviewErrorCode>(new InvalidOperationException(LaunchFailed));
        }
    }
}
