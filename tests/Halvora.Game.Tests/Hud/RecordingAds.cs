/*
 * Stands in for the advert service: banner and rectangle calls are written to Calls, while
 * interstitial and rewarded requests are answered through a callback before they return and leave
 * no entry.
 */
using Core.Domain;

namespace Halvora.Game.Tests.Hud;

/// <summary>Advert calls in order; rewarded adverts never ready.</summary>
public sealed class RecordingAds : IAdsController
{
    public List<string> Calls { get; } = new();

    public void ShowInterstitial(Action onFinish) => onFinish();
    public void ShowRewardedAds(Action onShowAdsSuccess, Action onShowAdsFailed) => onShowAdsFailed();
    public bool IsRewardedAdsReady => false;
    public void ShowRectangle() => Calls.Add("ShowRectangle");
    public void HideRectangle() => Calls.Add("HideRectangle");
    public void ShowBanner() => Calls.Add("ShowBanner");
    public void HideBanner() => Calls.Add("HideBanner");
}
