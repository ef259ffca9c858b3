/*
 * Pairs each setting's JSON member with its overriding environment variable, in one shared
 * instance per setting. BuildSettingsLoader takes both lookup keys and the names in its warnings
 * from here, so a new setting needs an entry here, a property in BuildSettings and a line in the
 * loader's Parse.
 */
namespace Halvora.Game.Platform.Settings;

/// <summary>One build setting: its member in settings.json and the environment variable that overrides it.</summary>
public sealed record SettingName(string JsonName, string EnvironmentVariable)
{
    /// <summary>
    /// The first string must match the file's member exactly, case included.
    /// </summary>
    public static readonly SettingName AdsSdkKey = new("adsSdkKey", "HALVORA_ADS_SDK_KEY");
    public static readonly SettingName BannerAdUnitId = new("bannerAdUnitId", "HALVORA_BANNER_AD_UNIT_ID");
    public static readonly SettingName RewardedAdUnitId = new("rewardedAdUnitId", "HALVORA_REWARDED_AD_UNIT_ID");
    public static readonly SettingName InterstitialAdUnitId = new("interstitialAdUnitId", "HALVORA_INTERSTITIAL_AD_UNIT_ID");
    public static readonly SettingName RectangleAdUnitId = new("rectangleAdUnitId", "HALVORA_RECTANGLE_AD_UNIT_ID");
    public static readonly SettingName AttributionApiKey = new("attributionApiKey", "HALVORA_ATTRIBUTION_API_KEY");
    public static readonly SettingName RemoteSettingsUrl = new("remoteSettingsUrl", "HALVORA_REMOTE_SETTINGS_URL");
    public static readonly SettingName StageOrderHost = new("stageOrderHost", "HALVORA_STAGE_ORDER_HOST");
    public static readonly SettingName ServerUrl = new("serverUrl", "HALVORA_SERVER_URL");
    public static readonly SettingName PrivacyPolicyUrl = new("privacyPolicyUrl", "HALVORA_PRIVACY_POLICY_URL");
    /// <summary>
    /// The variable has no unit in its name, but its value is in seconds like the JSON member's.
    /// </summary>
    public static readonly SettingName AdsLoadLatencySeconds = new("adsLoadLatencySeconds", "HALVORA_ADS_LOAD_LATENCY");
    public static readonly SettingName AdsFillRate = new("adsFillRate", "HALVORA_ADS_FILL_RATE");
}
