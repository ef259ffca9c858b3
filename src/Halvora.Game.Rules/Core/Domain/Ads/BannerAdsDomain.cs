/*
 * Forwards show and hide requests for one banner unit to the SDK. A request made before
 * initialisation is dropped, not queued, so the banner appears only on a later Show, such as the
 * one AdsDomain makes when the SDK reports itself initialised.
 */
using Halvora.Game.Platform.Ads;

namespace Core.Domain;

/// <summary>The banner at the bottom centre; ignored until the SDK is initialised.</summary>
public sealed class BannerAdsDomain : IBannerAds
{
    private readonly IMediationSdk _sdk;
    private readonly string _adUnitId;

    public BannerAdsDomain(IMediationSdk sdk, AdsSettings adsSettings)
    {
        _sdk = sdk;
        _adUnitId = adsSettings.BannerAdUnitId;
    }

    public void Show()
    {
        if (!_sdk.IsInitialized) return;
        _sdk.CreateBanner(_adUnitId, AdViewPosition.BottomCenter);
        _sdk.ShowBanner(_adUnitId);
    }

    public void Hide()
    {
        if (!_sdk.IsInitialized) return;
        _sdk.HideBanner(_adUnitId);
    }
}
