/*
 * Copies the SDK key and unit ids from the build settings into a read-only object that the advert
 * classes read in their constructors. The constructor turns null into an empty string, so readers
 * never meet null. All five parameters are strings passed by position, so a swapped pair would
 * still compile.
 */
using Halvora.Game.Platform.Settings;

namespace Core.Domain;

/// <summary>The mediation SDK key and the four advert unit ids, from the build settings.</summary>
public sealed class AdsSettings
{
    public AdsSettings(string sdkKey, string bannerAdUnitId, string rewardedAdUnitId, string interstitialAdUnitId, string rectangleAdUnitId)
    {
        SdkKey = sdkKey ?? "";
        BannerAdUnitId = bannerAdUnitId ?? "";
        RewardedAdUnitId = rewardedAdUnitId ?? "";
        InterstitialAdUnitId = interstitialAdUnitId ?? "";
        RectangleAdUnitId = rectangleAdUnitId ?? "";
    }

    public string SdkKey { get; }
    public string BannerAdUnitId { get; }
    public string RewardedAdUnitId { get; }
    public string InterstitialAdUnitId { get; }
    public string RectangleAdUnitId { get; }

    public static AdsSettings From(BuildSettings settings) =>
        new(settings.AdsSdkKey, settings.BannerAdUnitId, settings.RewardedAdUnitId, settings.InterstitialAdUnitId, settings.RectangleAdUnitId);

    /// <summary>
    /// A fixed text keeps the values out of any message that formats this object.
    /// </summary>
    public override string ToString() => "AdsSettings (values hidden)";
}
