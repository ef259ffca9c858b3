namespace Core.Domain;

/// <summary>Adverts without an SDK: every interstitial passes, every reward is granted at once.</summary>
public sealed class EditorAdsDomain : IAdsController
{
    public bool IsRewardedAdsReady => true;

    public void ShowInterstitial(Action onFinish) => onFinish?.Invoke();

    public void ShowRewardedAds(Action onShowAdsSuccess, Action onShowAdsFailed) => onShowAdsSuccess?.Invoke();

    public void ShowRectangle() { }
    public void HideRectangle() { }
    public void ShowBanner() { }
    public void HideBanner() { }
}
