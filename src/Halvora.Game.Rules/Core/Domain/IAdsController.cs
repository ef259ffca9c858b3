namespace Core.Domain;

/// <summary>Adverts. Callbacks arrive on the main thread.</summary>
public interface IAdsController
{
    /// <summary><paramref name="onFinish"/> is called exactly once, at once or when the advert closes.</summary>
    void ShowInterstitial(Action onFinish);

    /// <summary>Exactly one callback is called; the failure one at once when no advert is ready.</summary>
    void ShowRewardedAds(Action onShowAdsSuccess, Action onShowAdsFailed);

    bool IsRewardedAdsReady { get; }
    void ShowRectangle();
    void HideRectangle();
    void ShowBanner();
    void HideBanner();
}
