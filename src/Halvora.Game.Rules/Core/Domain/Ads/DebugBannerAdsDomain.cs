namespace Core.Domain;

/// <summary>A banner unit that shows nothing. Nothing uses it yet: kept for a debug advert set to come.</summary>
public sealed class DebugBannerAdsDomain : IBannerAds
{
    public void Show() { }
    public void Hide() { }
}
