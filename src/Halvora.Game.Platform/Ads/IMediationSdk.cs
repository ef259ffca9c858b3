namespace Halvora.Game.Platform.Ads;

/// <summary>
/// The advertising mediation SDK the advert domains rely on. Every operation and event is keyed by the
/// advert unit id. Operations are called on the main thread and return at once; events are raised
/// later, on the main thread inside the frame loop, never from inside the call that caused them.
/// </summary>
public interface IMediationSdk
{
    void SetSdkKey(string sdkKey);

    /// <summary>Starts the SDK; <see cref="SdkInitialized"/> follows.</summary>
    void InitializeSdk();

    bool IsInitialized { get; }

    event Action<SdkConfiguration>? SdkInitialized;

    void CreateBanner(string adUnitId, AdViewPosition position);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    void CreateRectangle(string adUnitId, AdViewPosition position);
    void ShowRectangle(string adUnitId);
    void HideRectangle(string adUnitId);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    event Action<string, AdInfo>? InterstitialLoaded;
    event Action<string, AdError>? InterstitialLoadFailed;
    event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;
    event Action<string, AdInfo>? InterstitialHidden;

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    event Action<string, AdInfo>? RewardedAdLoaded;
    event Action<string, AdError>? RewardedAdLoadFailed;
    event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;
    event Action<string, AdInfo>? RewardedAdDisplayed;
    event Action<string, AdInfo>? RewardedAdClicked;
    event Action<string, AdInfo>? RewardedAdHidden;
    event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;
}
