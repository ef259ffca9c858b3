namespace Core.Domain;

/// <summary>A rectangle unit that shows nothing. Nothing uses it yet: kept for a debug advert set to come.</summary>
public sealed class DebugRectangleAdsDomain : IRectangleAds
{
    public void Initialize() { }
    public void Show() { }
    public void Hide() { }
}
