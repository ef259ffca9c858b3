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
        IObservableStageProgress stageProgress,
        IUserStagePlay? userStagePlay = null)
    {
        _retryCounter = retryCounter;
        _adsController = adsController;
        _screen = screen;
        _analyticsEvent = analyticsEvent;
        _stageProgress = stageProgress;
        _userStagePlay = userStagePlay;
    }

    private readonly IUserStagePlay? _userStagePlay;

    // The advert is asked only once the retries allow a skip.
    // A player's own stage is never skipped: its retries count for nothing, and the catalogue's do not apply to it.
    public bool ShowSkipStageButton => _userStagePlay?.Current is null && _retryCounter.RetryCount >= RetriesBeforeSkip && _adsController.IsRewardedAdsReady;

    public void SkipStage() => _adsController.ShowRewardedAds(Clear, static () => { });

    private void Clear()
    {
        _analyticsEvent.SendWatchRewardForSkipLevel(_stageProgress.GetProgress());
        _screen.GameClear();
    }
}
