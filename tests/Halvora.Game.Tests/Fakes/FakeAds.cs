/*
 * Answers advert requests synchronously, with readiness and outcome set by the test and counters
 * for what was asked.
 */
using Core.Domain;

namespace Halvora.Game.Tests.Fakes;

/// <summary>Rewarded adverts that succeed or fail on demand; counts what was asked.</summary>
public sealed class FakeAds : IAdsController
{
    private bool _ready = true;

    public bool RewardedSucceeds { get; set; } = true;
    public int RewardedShown { get; private set; }
    public int ReadinessAsked { get; private set; }

    public bool IsRewardedAdsReady
    {
        get
        {
            ReadinessAsked++;
            return _ready;
        }
        set => _ready = value;
    }

    public void ShowRewardedAds(Action onShowAdsSuccess, Action onShowAdsFailed)
    {
        RewardedShown++;
        // Both flags must be true for success; otherwise the failure callback runs, so exactly one
        // of the two is called before this method returns. It reads the field, not the property,
        // so showing an advert leaves ReadinessAsked unchanged.
        if (_ready && RewardedSucceeds) onShowAdsSuccess();
        else onShowAdsFailed();
    }

    public void ShowInterstitial(Action onFinish) => onFinish();
    public void ShowRectangle() { }
    public void HideRectangle() { }
    public void ShowBanner() { }
    public void HideBanner() { }
}
