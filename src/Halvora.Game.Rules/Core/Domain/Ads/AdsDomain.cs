/*
 * Coordinates the advert units, the mediation SDK, the music and analytics behind one interface.
 * The constructor hooks the SDK's initialised event before it subscribes to frame updates, and the
 * first update starts the SDK. When the SDK reports back, the banner is shown and the other units
 * are initialised. From then on game code calls the show methods, which either run an advert with
 * the music paused or answer the caller's callback at once.
 */
using Core.Sound;
using Halvora.Game.Platform.Ads;
using R3;
using SDM;

namespace Core.Domain;

/// <summary>
/// The advertising facade: starts the SDK on the first frame, paces interstitials by the remote
/// interval, pauses the music around full-screen adverts and reports interstitials to analytics.
/// </summary>
public sealed class AdsDomain : IAdsController
{
    private readonly IInterstitialAds _interstitialAds;
    private readonly IRewardedAds _rewardedAds;
    private readonly IRectangleAds _rectangleAds;
    private readonly IBannerAds _bannerAds;
    private readonly ISendAnalyticsEvent _analyticsEventSender;
    private readonly IObservableStageProgress _stageProgress;
    private readonly IRemoteConfig _remoteConfig;
    private readonly ISound _sound;
    private readonly IMediationSdk _sdk;
    private IDisposable? _showAdsWaiterDisposer;
    private bool _initializeRequested;
    private int _clearCount;

    public AdsDomain(IInterstitialAds interstitialAds, IRewardedAds rewardedAds, IRectangleAds rectangleAds, IBannerAds bannerAds,
        ISendAnalyticsEvent analyticsEventSender, IObservableStageProgress stageProgress, IRemoteConfig remoteConfig, ISound sound,
        IMediationSdk sdk, AdsSettings adsSettings)
    {
        _interstitialAds = interstitialAds;
        _rewardedAds = rewardedAds;
        _rectangleAds = rectangleAds;
        _bannerAds = bannerAds;
        _analyticsEventSender = analyticsEventSender;
        _stageProgress = stageProgress;
        _remoteConfig = remoteConfig;
        _sound = sound;
        _sdk = sdk;

        _sdk.SdkInitialized += OnSdkInitialized;
        _sdk.SetSdkKey(adsSettings.SdkKey);
        _showAdsWaiterDisposer = Observable.EveryUpdate().Subscribe(_ => WaitUntilShowAdsPermitted());
    }

    /// <summary>Interstitial occasions since the last interstitial was shown.</summary>
    public int ClearCount => _clearCount;

    public bool IsRewardedAdsReady => _rewardedAds.IsRewardedAdReady;

    private void WaitUntilShowAdsPermitted()
    {
        // Disposing here makes this a one-time step. Were it to run before the constructor had
        // stored the subscription, the field would still be null, and the flag below would stop
        // the next update from starting the SDK again.
        _showAdsWaiterDisposer?.Dispose();
        _showAdsWaiterDisposer = null;
        if (_initializeRequested) return;
        _initializeRequested = true;
        _sdk.InitializeSdk();
    }

    private void OnSdkInitialized(SdkConfiguration configuration)
    {
        // The banner unit drops Show while the SDK's IsInitialized is false, so this relies on
        // that property being true by the time the event is raised.
        _bannerAds.Show();
        _interstitialAds.Initialize();
        _rewardedAds.Initialize();
        _rectangleAds.Initialize();
    }

    public void ShowInterstitial(Action onFinish)
    {
        // Counts every request, shown or not. With an interval of 3, the first two calls go
        // straight to onFinish and the third shows an advert; if none is ready then, the count
        // stays at 3 and the fourth call tries again.
        _clearCount++;
        if (_interstitialAds.IsInterstitialReady && _clearCount >= _remoteConfig.InterstitialInterval)
        {
            // Progress has already moved on, so the stage just cleared is one less.
            _analyticsEventSender.SendWatchInterstitial(_stageProgress.GetProgress() - 1);
            _sound.PauseBGM();
            _interstitialAds.Show(() =>
            {
                // The count restarts when the advert reports its end, not when it opens, and
                // before onFinish, so a request made from inside onFinish already counts as 1.
                _clearCount = 0;
                _sound.ResumeBGM();
                onFinish?.Invoke();
            });
            return;
        }
        onFinish?.Invoke();
    }

    public void ShowRewardedAds(Action onShowAdsSuccess, Action onShowAdsFailed)
    {
        if (!_rewardedAds.IsRewardedAdReady)
        {
            // With nothing ready, the caller hears of failure at once and the music is left
            // untouched.
            onShowAdsFailed?.Invoke();
            return;
        }
        _sound.PauseBGM();
        _rewardedAds.ShowRewardedAds(
            () =>
            {
                onShowAdsSuccess?.Invoke();
                _sound.ResumeBGM();
            },
            () =>
            {
                onShowAdsFailed?.Invoke();
                _sound.ResumeBGM();
            });
    }

    public void ShowRectangle() => _rectangleAds.Show();
    public void HideRectangle() => _rectangleAds.Hide();
    public void ShowBanner() => _bannerAds.Show();
    public void HideBanner() => _bannerAds.Hide();
}
