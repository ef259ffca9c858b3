/*
 * Test doubles for vibration and adverts that note calls in a list instead of acting on them, for
 * a test to read afterwards. Advert requests that take callbacks are answered before they return.
 */
using Core.Domain;

namespace Halvora.Game.Tests.Hud;

/// <summary>Vibration calls, by kind, in order.</summary>
public sealed class RecordingHaptic : IHaptic
{
    public List<string> Calls { get; } = new();
    public bool Active { get; set; } = true;

    public int Count(string kind) => Calls.Count(c => c == kind);

    public void Selection() => Calls.Add("Selection");
    public void Error() => Calls.Add("Error");
    public void Success() => Calls.Add("Success");
    public void Warning() => Calls.Add("Warning");
    public void ImpactLight() => Calls.Add("Light");
    public void ImpactMedium() => Calls.Add("Medium");
    public void ImpactHeavy() => Calls.Add("Heavy");
    /// <summary>
    /// Only the flag changes: vibration calls made while inactive are still recorded, so Count does
    /// not depend on it.
    /// </summary>
    public void SetHapticActive(bool isActive) => Active = isActive;
    public bool IsActive() => Active;
}

/// <summary>Advert calls in order; rewarded adverts never ready.</summary>
public sealed class RecordingAds : IAdsController
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Requests with callbacks leave no entry, so Calls holds only rectangle and banner calls.
    /// </summary>
    public void ShowInterstitial(Action onFinish) => onFinish();
    public void ShowRewardedAds(Action onShowAdsSuccess, Action onShowAdsFailed) => onShowAdsFailed();
    public bool IsRewardedAdsReady => false;
    public void ShowRectangle() => Calls.Add("ShowRectangle");
    public void HideRectangle() => Calls.Add("HideRectangle");
    public void ShowBanner() => Calls.Add("ShowBanner");
    public void HideBanner() => Calls.Add("HideBanner");
}
