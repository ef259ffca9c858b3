/*
 * Satisfies IBannerAds with empty methods, so banner requests have no effect.
 */
namespace Core.Domain;

public sealed class DebugBannerAdsDomain : IBannerAds
{
    public void Show() { }
    public void Hide() { }
}
