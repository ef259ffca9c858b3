/*
 * Starts a game scene and then drives how it ends: retry, next stage, clear or return to the
 * title. The constructor consumes flags that the previous scene left in shared objects, so a retry
 * or next-stage request sets AutoLoad here and takes effect in the instance built for the
 * following scene. Setting the Retry phase marks a scene change as under way, and the methods that
 * leave the scene check it first so that only one change starts. Whether the user stage play has a
 * current stage splits the flow: catalogue stages earn rewards, progress and analytics, while
 * player-made ones only report clears and losses.
 */
using Core.Domain;
using GPM;
using GSM;
using Halvora.Engine.Tasks;
using HLV.Definition;
using SDM;
using Service;

namespace HLV.Domain;

/// <summary>
/// Turns the outcome of a stage and the screen buttons into phases, rewards, adverts, analytics
/// and scene changes. One per game scene; constructing it runs the scene's start-up steps.
/// </summary>
public sealed class HalvoraScreenDomain : IHalvoraScreen
{
    /// <summary>
    /// Also used as the pause between clearing a player's own stage and leaving it.
    /// </summary>
    private const int ShowResultDelayMilliseconds = 2000;
    private const int RetryFadeMilliseconds = 250;

    private readonly ISceneController _sceneController;
    private readonly IAdsController _adsController;
    private readonly ISendAnalyticsEvent _analyticsEventSender;
    private readonly IObservableStageProgress _stageProgress;
    private readonly IStageProgressController _stageProgressController;
    private readonly IGamePhaseController _gamePhaseController;
    private readonly IGamePhasePresenter _gamePhasePresenter;
    private readonly GlobalValueDomain _globalValueDomain;
    private readonly SceneFadeDomain _fadeDomain;
    private readonly IRetryCounter _retryCounter;
    private readonly RequestReviewService _requestReviewService;
    private readonly IBanker _banker;
    private readonly IWardrobe _wardrobe;
    private readonly IRewardAdsSkin _rewardAdsSkin;
    private readonly IUserStagePlay _userStagePlay;
    private readonly DrawLineDomain _drawLine;

    public HalvoraScreenDomain(
        ISceneController sceneController,
        IAdsController adsController,
        ISendAnalyticsEvent eventSender,
        IObservableStageProgress stageProgress,
        IStageProgressController stageProgressController,
        IGamePhaseController gamePhaseController,
        SceneFadeDomain fadeDomain,
        GlobalValueDomain globalValueDomain,
        IRetryCounter retryCounter,
        RequestReviewService requestReviewService,
        IBanker banker,
        IWardrobe wardrobe,
        IGamePhasePresenter gamePhasePresenter,
        IRewardAdsSkin rewardAdsSkin,
        IUserStagePlay userStagePlay,
        DrawLineDomain drawLine)
    {
        _sceneController = sceneController;
        _adsController = adsController;
        _analyticsEventSender = eventSender;
        _stageProgress = stageProgress;
        _stageProgressController = stageProgressController;
        _gamePhaseController = gamePhaseController;
        _fadeDomain = fadeDomain;
        _globalValueDomain = globalValueDomain;
        _retryCounter = retryCounter;
        _requestReviewService = requestReviewService;
        _banker = banker;
        _wardrobe = wardrobe;
        _gamePhasePresenter = gamePhasePresenter;
        _rewardAdsSkin = rewardAdsSkin;
        _userStagePlay = userStagePlay;
        _drawLine = drawLine;

        // A player's own stage is no stage of the catalogue: the analytics count only those.
        if (_userStagePlay.Current is null) _analyticsEventSender.SendGameStart(_stageProgress.GetProgress());
        _fadeDomain.FadeOut();
        // Set by Retry and NextStage before they change scene, so the stage starts without another
        // tap. Clearing it here keeps a later scene, such as one reached through GoToTitle, from
        // starting by itself.
        if (_globalValueDomain.AutoLoad)
        {
            _gamePhaseController.SetPhase(HalvoraGamePhase.Playing);
            _globalValueDomain.AutoLoad = false;
        }
        if (_requestReviewService.RequestReviewFlag)
        {
            _requestReviewService.RequestReview();
            _requestReviewService.DisableRequestReviewFlag();
        }
    }

    private HalvoraGamePhase Phase => _gamePhasePresenter.Phase<HalvoraGamePhase>();

    public void Retry()
    {
        // The automatic retry 1.5 s after a game over also lands here; if the player already
        // pressed retry, the phase is Retry and the second call does nothing.
        if (Phase == HalvoraGamePhase.Retry) return;
        // Must run before the phase is overwritten below. A restart in the middle of play is not
        // counted as a loss.
        if (Phase == HalvoraGamePhase.GameOver) _userStagePlay.Lost();
        _gamePhaseController.SetPhase(HalvoraGamePhase.Retry);
        _globalValueDomain.AutoLoad = true;
        // The count offers the catalogue stage's skip; a player's own stage leaves it alone.
        if (_userStagePlay.Current is null) _retryCounter.Increment();
        RetryEffect().Forget();
    }

    public void NextStage()
    {
        if (Phase == HalvoraGamePhase.Retry) return;
        _gamePhaseController.SetPhase(HalvoraGamePhase.Retry);
        _globalValueDomain.AutoLoad = true;
        // The scene change is handed over as a callback, so it happens when the adverts controller
        // invokes it, not on return from this line.
        _adsController.ShowInterstitial(_sceneController.NextScene);
    }

    public void GameClear()
    {
        if (_userStagePlay.Current is not null)
        {
            UserStageClear();
            return;
        }
        // Read before the increment below, because the reward bookkeeping and level end belong to
        // the stage just cleared: with progress 7, the end is sent for 7 and the start for 8.
        var progress = _stageProgress.GetProgress();
        _banker.AddClearReward();
        _requestReviewService.NotifyStageClear(progress);
        _analyticsEventSender.SendLevelEnd(progress);
        _sceneController.GameClear();
        _stageProgressController.IncrementStageProgress();
        _analyticsEventSender.SendLevelStart(progress + 1);
        _gamePhaseController.SetPhase(HalvoraGamePhase.GameClear);
        _retryCounter.ResetCount();
        ShowResult(ShowResultDelayMilliseconds).Forget();
    }

    public void GoToTitle()
    {
        if (Phase == HalvoraGamePhase.Retry) return;
        // Kept because the next line replaces the phase, and both the loss count and the advert
        // depend on the one the player left from.
        var previous = Phase;
        _gamePhaseController.SetPhase(HalvoraGamePhase.Retry);
        if (_userStagePlay.Current is not null)
        {
            // Has to come before Leave, which clears the current stage and reports the total. Two
            // retried losses and a third game over left from here are reported as three attempts
            // without a clear.
            if (previous == HalvoraGamePhase.GameOver) _userStagePlay.Lost();
            _userStagePlay.Leave();
            return;
        }
        _globalValueDomain.DisplayTitle = true;
        // Only leaving from the result screen shows an advert; from any other phase the title
        // loads directly.
        if (previous == HalvoraGamePhase.ShowResult) _adsController.ShowInterstitial(_sceneController.NextScene);
        else _sceneController.NextScene();
    }

    /// <summary>
    /// The coins are granted in the first callback; the second does nothing, so that outcome leaves
    /// the balance alone.
    /// </summary>
    public void ShowCoinRewardAds() => _adsController.ShowRewardedAds(_banker.AddRewardedCoin, static () => { });

    public void ShowSpecialCoinRewardAds() => _adsController.ShowRewardedAds(_banker.AddSpecialRewardedCoin, static () => { });

    public void ShowGetRandomNormalSkinRewardAds() => _adsController.ShowRewardedAds(() =>
    {
        _wardrobe.GetRandomNormalSkin();
        _analyticsEventSender.SendWatchRewardForRandomNormalSkin(_stageProgress.GetProgress());
        _analyticsEventSender.SendGetNormalSkinWithReward();
    }, static () => { });

    public void ShowSkinList() => _gamePhaseController.SetPhase(HalvoraGamePhase.SkinList);

    // A player's own stage pays nothing and moves no progress: a stage made to be trivial must not
    // farm coins. Its clear is celebrated, then the player goes back where the stage was started from.
    private void UserStageClear()
    {
        // Recorded before the delayed leave, since Leave reads the cleared flag to build its
        // result.
        _userStagePlay.Cleared(_drawLine.LastStroke);
        _gamePhaseController.SetPhase(HalvoraGamePhase.GameClear);
        LeaveUserStage(ShowResultDelayMilliseconds).Forget();
    }

    private async Task LeaveUserStage(int delayMilliseconds)
    {
        await GameTask.Delay(delayMilliseconds);
        // Retry or the title button may have been used during the delay, which moves the phase on.
        // Stopping here prevents a second Leave and a second scene change.
        if (Phase != HalvoraGamePhase.GameClear) return;
        _gamePhaseController.SetPhase(HalvoraGamePhase.Retry);
        _userStagePlay.Leave();
    }

    private async Task RetryEffect()
    {
        _fadeDomain.FadeIn();
        // Gives the fade time to play before the reload; the reloaded scene's constructor fades
        // back out.
        await GameTask.Delay(RetryFadeMilliseconds);
        _sceneController.ReloadScene();
    }

    private async Task ShowResult(int delayMilliseconds)
    {
        await GameTask.Delay(delayMilliseconds);
        if (_rewardAdsSkin.ShouldShowRewardAdsSkinOffer())
        {
            // The skin is drawn before the phase changes, so the draw is done by the time anything
            // reacts to the offer phase.
            _rewardAdsSkin.LotterySkin();
            _gamePhaseController.SetPhase(HalvoraGamePhase.RewardAdsCharacter);
        }
        else
        {
            _gamePhaseController.SetPhase(HalvoraGamePhase.ShowResult);
        }
    }
}
