/*
 * Keeps one interstitial unit loaded by reacting to SDK events. Initialize subscribes and requests
 * the first load; a failed load schedules another, and a close runs the stored callback and then
 * requests the next advert. The events carry a unit id, and the handlers ignore ids other than
 * their own.
 */
using Halvora.Engine.Tasks;
using Halvora.Game.Platform.Ads;

namespace Core.Domain;

/// <summary>The interstitial unit: loads, reloads after every close or failure, retries a failed load after 3 s.</summary>
public sealed class InterstitialAdsDomain : IInterstitialAds
{
    private const float RetryDelaySeconds = 3f;

    private readonly IMediationSdk _sdk;
    private readonly string _adUnitId;
    private Action? _onInterstitialAdsHidden;
    private bool _initialized;

    public InterstitialAdsDomain(IMediationSdk sdk, AdsSettings adsSettings)
    {
        _sdk = sdk;
        _adUnitId = adsSettings.InterstitialAdUnitId;
    }

    public bool IsInterstitialReady => _sdk.IsInitialized && _sdk.IsInterstitialReady(_adUnitId);

    public void Initialize()
    {
        // Handlers are attached once, since a second subscription would request two loads per
        // close. A repeated Initialize only requests another load.
        if (!_initialized)
        {
            _initialized = true;
            _sdk.InterstitialLoaded += OnInterstitialLoaded;
            _sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
            _sdk.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
            _sdk.InterstitialHidden += OnInterstitialHidden;
        }
        LoadInterstitial(0).Forget();
    }

    public void Show(Action onInterstitialAdsHidden)
    {
        _onInterstitialAdsHidden = onInterstitialAdsHidden;
        _sdk.ShowInterstitial(_adUnitId);
    }

    private async Task LoadInterstitial(float delay)
    {
        var milliseconds = (int)(delay * 1000);
        // A delay of 3 s becomes 3000 ms; a delay of 0 skips the wait, so the load is requested
        // before the method returns to its caller.
        if (milliseconds > 0) await GameTask.Delay(milliseconds);
        _sdk.LoadInterstitial(_adUnitId);
    }

    private void OnInterstitialLoaded(string adUnitId, AdInfo adInfo) { }

    private void OnInterstitialLoadFailed(string adUnitId, AdError error)
    {
        if (adUnitId != _adUnitId) return;
        LoadInterstitial(RetryDelaySeconds).Forget();
    }

    /// <summary>
    /// A failed display is treated as a close, so the waiting caller still gets its callback.
    /// </summary>
    private void OnInterstitialDisplayFailed(string adUnitId, AdError error, AdInfo adInfo) => OnInterstitialHidden(adUnitId, adInfo);

    private void OnInterstitialHidden(string adUnitId, AdInfo adInfo)
    {
        if (adUnitId != _adUnitId) return;
        var callback = _onInterstitialAdsHidden;
        // Cleared before the call, so a callback that shows another interstitial can store its own
        // without losing it here.
        _onInterstitialAdsHidden = null;
        callback?.Invoke();
        LoadInterstitial(0).Forget();
    }
}
