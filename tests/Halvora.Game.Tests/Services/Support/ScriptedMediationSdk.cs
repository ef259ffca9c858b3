/*
 * Lets a test drive the advert domains step by step, with no SDK acting by itself. Calls from the
 * domains are noted as text in Calls, while the Raise methods fire events at once, on the caller's
 * thread. Nothing links the two sides: loading an advert raises no event, and showing one does not
 * use it up. The test decides what is ready by filling Ready, and in which order events come.
 */
using Halvora.Game.Platform.Ads;

namespace Halvora.Game.Tests.Services.Support;

/// <summary>An SDK whose events the test raises itself; it records every operation called on it.</summary>
public sealed class ScriptedMediationSdk : IMediationSdk
{
    /// <summary>
    /// An entry is the method name followed by its arguments, parted by spaces, such as "ShowBanner
    /// banner0000000001". The two readiness queries leave no entry.
    /// </summary>
    public List<string> Calls { get; } = new();
    public bool IsInitialized { get; set; }
    /// <summary>
    /// One set serves interstitial and rewarded units, so their ids must differ for one to be ready
    /// without the other.
    /// </summary>
    public HashSet<string> Ready { get; } = new();

    public event Action<SdkConfiguration>? SdkInitialized;
    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdError>? RewardedAdLoadFailed;
    public event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdClicked;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    /// <summary>
    /// Compares whole entries, so arguments must be given too: "LoadInterstitial" alone matches
    /// nothing.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void SetSdkKey(string sdkKey) => Calls.Add($"SetSdkKey {sdkKey}");
    /// <summary>
    /// Leaves IsInitialized as it is; that changes in RaiseInitialized or when a test sets it.
    /// </summary>
    public void InitializeSdk() => Calls.Add("InitializeSdk");
    public void CreateBanner(string adUnitId, AdViewPosition position) => Calls.Add($"CreateBanner {adUnitId} {position}");
    public void ShowBanner(string adUnitId) => Calls.Add($"ShowBanner {adUnitId}");
    public void HideBanner(string adUnitId) => Calls.Add($"HideBanner {adUnitId}");
    public void CreateRectangle(string adUnitId, AdViewPosition position) => Calls.Add($"CreateRectangle {adUnitId} {position}");
    public void ShowRectangle(string adUnitId) => Calls.Add($"ShowRectangle {adUnitId}");
    public void HideRectangle(string adUnitId) => Calls.Add($"HideRectangle {adUnitId}");
    public void LoadInterstitial(string adUnitId) => Calls.Add($"LoadInterstitial {adUnitId}");
    public bool IsInterstitialReady(string adUnitId) => Ready.Contains(adUnitId);
    public void ShowInterstitial(string adUnitId) => Calls.Add($"ShowInterstitial {adUnitId}");
    public void LoadRewardedAd(string adUnitId) => Calls.Add($"LoadRewardedAd {adUnitId}");
    public bool IsRewardedAdReady(string adUnitId) => Ready.Contains(adUnitId);
    public void ShowRewardedAd(string adUnitId) => Calls.Add($"ShowRewardedAd {adUnitId}");

    /// <summary>
    /// Interstitial and rewarded events get the same details; only the id varies.
    /// </summary>
    private static AdInfo Info(string id) => new(id, AdFormat.Rewarded, "scripted");

    public void RaiseInitialized()
    {
        // Set before the event, so a handler that asks IsInitialized gets true.
        IsInitialized = true;
        SdkInitialized?.Invoke(new SdkConfiguration(true, "ZZ"));
    }

    public void RaiseInterstitialHidden(string id) => InterstitialHidden?.Invoke(id, Info(id));
    public void RaiseInterstitialDisplayFailed(string id) => InterstitialDisplayFailed?.Invoke(id, AdError.DisplayFailed, Info(id));
    public void RaiseInterstitialLoadFailed(string id) => InterstitialLoadFailed?.Invoke(id, AdError.NoFill);
    /// <summary>
    /// Does not add the id to Ready; a test that needs the advert to count as ready does that
    /// itself.
    /// </summary>
    public void RaiseInterstitialLoaded(string id) => InterstitialLoaded?.Invoke(id, Info(id));
    public void RaiseRewardedHidden(string id) => RewardedAdHidden?.Invoke(id, Info(id));
    public void RaiseRewardedDisplayFailed(string id) => RewardedAdDisplayFailed?.Invoke(id, AdError.DisplayFailed, Info(id));
    /// <summary>
    /// Separate from RaiseRewardedHidden, so a test can raise the two in either order or leave the
    /// reward out.
    /// </summary>
    public void RaiseRewardedReward(string id) => RewardedAdReceivedReward?.Invoke(id, new AdReward("coins", 1), Info(id));
    public void RaiseRewardedLoadFailed(string id) => RewardedAdLoadFailed?.Invoke(id, AdError.NoFill);
    public void RaiseRewardedLoaded(string id) => RewardedAdLoaded?.Invoke(id, Info(id));
    public void RaiseRewardedDisplayed(string id) => RewardedAdDisplayed?.Invoke(id, Info(id));
    public void RaiseRewardedClicked(string id) => RewardedAdClicked?.Invoke(id, Info(id));
}
