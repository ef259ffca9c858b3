using Halvora.Game.Platform.Ads;

namespace Core.Domain;

/// <summary>The medium rectangle at the bottom centre: created hidden once the SDK is up, then shown and hidden on request.</summary>
public sealed class RectangleAdsDomain : IRectangleAds
{
    private readonly IMediationSdk _sdk;
    private readonly string _adUnitId;

    public RectangleAdsDomain(IMediationSdk sdk, AdsSettings adsSettings)
    {
        _sdk = sdk;
        _adUnitId = adsSettings.RectangleAdUnitId;
    }

    public void Initialize() => _sdk.CreateRectangle(_adUnitId, AdViewPosition.BottomCenter);

    public void Show()
    {
        if (!_sdk.IsInitialized) return;
        _sdk.ShowRectangle(_adUnitId);
    }

    public void Hide()
    {
        if (!_sdk.IsInitialized) return;
        _sdk.HideRectangle(_adUnitId);
    }
}
