/*
 * Keeps one rewarded advert unit loaded and turns the SDK's events into one of two callbacks per
 * showing. Initialize subscribes the handlers and asks for the first load; without it
 * ShowRewardedAds would get no answer. The callbacks wait in two fields until a handler takes them
 * out, and a reward, close or failure then leads to the next load request. The handlers that act
 * skip events of other ad units.
 */
using Halvora.Engine.Tasks;
using Halvora.Game.Platform.Ads;

namespace Core.Domain;

/// <summary>
/// The rewarded unit. Whichever comes first of the reward and the close decides the outcome; the later
/// event finds no callbacks and only starts the next load.
/// </summary>
public sealed class RewardedAdsDomain : IRewardedAds
{
    private const float RetryDelaySeconds = 3f;

    private readonly IMediationSdk _sdk;
    private readonly string _adUnitId;
    private Action? _onShowAdsSucceeded;
    private Action? _onShowAdsFailed;
    private bool _initialized;

    public RewardedAdsDomain(IMediationSdk sdk, AdsSettings adsSettings)
    {
        _sdk = sdk;
        _adUnitId = adsSettings.RewardedAdUnitId;
    }

    public bool IsRewardedAdReady => _sdk.IsInitialized && _sdk.IsRewardedAdReady(_adUnitId);

    public void Initialize()
    {
        // A repeated call only asks for another load; subscribing twice would run each handler
        // twice per event.
        if (!_initialized)
        {
            _initialized = true;
            _sdk.RewardedAdLoaded += OnRewardedAdLoaded;
            _sdk.RewardedAdLoadFailed += OnRewardedAdLoadFailed;
            _sdk.RewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
            _sdk.RewardedAdDisplayed += OnRewardedAdDisplayed;
            _sdk.RewardedAdClicked += OnRewardedAdClicked;
            _sdk.RewardedAdHidden += OnRewardedAdHidden;
            _sdk.RewardedAdReceivedReward += OnRewardedAdReceivedReward;
        }
        LoadRewardedAd(0).Forget();
    }

    public void ShowRewardedAds(Action onShowAdsSucceeded, Action onShowAdsFailed)
    {
        _onShowAdsSucceeded = onShowAdsSucceeded;
        _onShowAdsFailed = onShowAdsFailed;
        _sdk.ShowRewardedAd(_adUnitId);
    }

    public void ResetEvents()
    {
        _onShowAdsSucceeded = null;
        _onShowAdsFailed = null;
    }

    private async Task LoadRewardedAd(float delay)
    {
        var milliseconds = (int)(delay * 1000);
        // A zero delay skips the await, so the request goes out before the caller continues; 3 s
        // becomes 3000 ms.
        if (milliseconds > 0) await GameTask.Delay(milliseconds);
        _sdk.LoadRewardedAd(_adUnitId);
    }

    private void OnRewardedAdReceivedReward(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        if (adUnitId != _adUnitId) return;
        // Taken out and cleared before the call, so a callback that shows the next advert keeps
        // the new pair it stores.
        var succeeded = _onShowAdsSucceeded;
        ResetEvents();
        succeeded?.Invoke();
        LoadRewardedAd(0).Forget();
    }

    private void OnRewardedAdHidden(string adUnitId, AdInfo adInfo)
    {
        if (adUnitId != _adUnitId) return;
        var failed = _onShowAdsFailed;
        ResetEvents();
        failed?.Invoke();
        LoadRewardedAd(0).Forget();
    }

    /// <summary>
    /// A failed display ends like a close: the failure callback runs and the next load starts
    /// without the retry delay.
    /// </summary>
    private void OnRewardedAdDisplayFailed(string adUnitId, AdError error, AdInfo adInfo) => OnRewardedAdHidden(adUnitId, adInfo);

    private void OnRewardedAdLoadFailed(string adUnitId, AdError error)
    {
        if (adUnitId != _adUnitId) return;
        LoadRewardedAd(RetryDelaySeconds).Forget();
    }

    private void OnRewardedAdLoaded(string adUnitId, AdInfo adInfo) { }
    private void OnRewardedAdDisplayed(string adUnitId, AdInfo adInfo) { }
    private void OnRewardedAdClicked(string adUnitId, AdInfo adInfo) { }
}
