using Core.Domain;
using SDM;

namespace HLV.Domain;

/// <summary>After three retries of a stage, a rewarded advert counts the stage as cleared.</summary>
public sealed class StageSkipDomain : IStageSkip
{
    private const int RetriesBeforeSkip = 3;

    private readonly IRetryCounter _retryCounter;
    private readonly IAdsController _adsController;
    private readonly IHalvoraScreen _screen;
    private readonly ISendAnalyticsEvent _analyticsEvent;
    private readonly IObservableStageProgress _stageProgress;

    public StageSkipDomain(
        IRetryCounter retryCounter,
        IAdsController adsController,
        IHalvoraScreen screen,
        ISendAnalyticsEvent analyticsEvent,
        IObservableStageProgress stageProgress)
    {
        _retryCounter = retryCounter;
        _adsController = adsController;
        _screen = screen;
        _analyticsEvent = analyticsEvent;
        _stageProgress = stageProgress;
    }

    // The advert is asked only once the retries allow a skip.
    public bool ShowSkipStageButton => _retryCounter.RetryCount >= RetriesBeforeSkip && _adsController.IsRewardedAdsReady;

    public void SkipStage() => _adsController.ShowRewardedAds(Clear, static () => { });

    private void Clear()
    {
        _analyticsEvent.SendWatchRewardForSkipLevel(_stageProgress.GetProgress());
        _screen.GameClear();
    }
}
