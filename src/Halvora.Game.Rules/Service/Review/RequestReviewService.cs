namespace Service;

/// <summary>Raises the review flag right after every thirtieth cleared stage; the next game scene asks for the review.</summary>
public sealed class RequestReviewService
{
    private const int ReviewEveryStages = 30;

    private readonly IRequestReview _requestReview;
    private bool _requestReviewFlag;

    public RequestReviewService(IRequestReview requestReview) => _requestReview = requestReview;

    public bool RequestReviewFlag => _requestReviewFlag;

    /// <summary>Every clear overwrites the flag, so it holds only right after stage 30, 60, 90 …</summary>
    public void NotifyStageClear(int stageIndex) => _requestReviewFlag = stageIndex % ReviewEveryStages == 0;

    public void RequestReview() => _requestReview.RequestReview();

    public void DisableRequestReviewFlag() => _requestReviewFlag = false;
}
