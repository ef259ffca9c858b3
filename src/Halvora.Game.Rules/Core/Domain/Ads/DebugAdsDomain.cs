/*
 * Answers advert requests without an SDK: an interstitial finishes and a reward is granted inside
 * the call itself, while rectangle and banner requests do nothing. Callers must therefore have
 * their state ready before asking, as the callback runs before the show method returns.
 */
using R3;

namespace Core.Domain;

/// <summary>As <see cref="EditorAdsDomain"/>, with two streams for debug tools (nothing publishes on them).</summary>
public sealed class DebugAdsDomain : IAdsController
{
    private readonly Subject<Action> _showInterstitial = new();
    private readonly Subject<Action> _showRewardedAds = new();

    public Observable<Action> ObservableShowInterstitial => _showInterstitial;
    public Observable<Action> ObservableShowRewardedAds => _showRewardedAds;

    public bool IsRewardedAdsReady => true;

    public void ShowInterstitial(Action onFinish) => onFinish?.Invoke();

    public void ShowRewardedAds(Action onShowAdsSuccess, Action onShowAdsFailed) => onShowAdsSuccess?.Invoke();

    public void ShowRectangle() { }
    public void HideRectangle() { }
    public void ShowBanner() { }
    public void HideBanner() { }
}
