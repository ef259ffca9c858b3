/*
 * Drives the review dialog by taps in a HeadlessHost. AndroidRequestReview asks the shared
 * InWindowReviewService for a review, the dialog shows the resulting prompt, and a tap on a star
 * or on the not-now button ends it. The tests step frames after a request before they expect the
 * dialog to be open.
 */
using Halvora.Engine.Hosting;
using Halvora.Game.Platform.Review;
using Halvora.Game.Tests.Platform.Support;
using Service;

namespace Halvora.Game.Tests.Platform.Review;

public sealed class ReviewDialogTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    private readonly InWindowReviewService _service = new();
    private readonly ReviewDialog _dialog;

    /// <summary>
    /// Field initialisers run first, so the host exists before the dialog is created.
    /// </summary>
    public ReviewDialogTests() => _dialog = ReviewDialog.Create(_service);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AStarRatesAndTheDialogClosesAfterItsThanks()
    {
        new AndroidRequestReview(_service).RequestReview();
        _host.Step(2);
        Assert.True(_dialog.IsOpen);

        // Index 3 is the fourth star, hence the rating of 4.
        _host.TapOn(_dialog.StarButtons[3]);
        Assert.Equal(new[] { 4 }, _service.Ratings);
        Assert.True(_dialog.IsOpen);
        // The thanks stay up for a set time; 0.1 s is added to get past it.
        _host.RunSeconds(ReviewDialog.ThanksMilliseconds / 1000f + 0.1f);

        Assert.False(_dialog.IsOpen);
        Assert.Null(_service.OpenPrompt);
    }

    [Fact]
    public void NotNowDismissesWithoutARatingAndALaterRequestOpensAgain()
    {
        var review = new AndroidRequestReview(_service);
        review.RequestReview();
        _host.Step(2);

        _host.TapOn(_dialog.NotNowButton);
        _host.Step();
        Assert.False(_dialog.IsOpen);
        Assert.Empty(_service.Ratings);

        review.RequestReview();
        _host.Step(2);
        Assert.True(_dialog.IsOpen);
    }
}
