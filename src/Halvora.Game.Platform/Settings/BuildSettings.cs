namespace Halvora.Game.Platform.Settings;

/// <summary>
/// The build settings: advertising SDK key and unit ids, attribution key and the service addresses.
/// Immutable once loaded. Several values are secrets, so <see cref="ToString"/> never shows them and
/// nothing in the game writes them to the log or the analytics file.
/// </summary>
public sealed record BuildSettings
{
    public string AdsSdkKey { get; init; } = "";
    public string BannerAdUnitId { get; init; } = "";
    public string RewardedAdUnitId { get; init; } = "";
    public string InterstitialAdUnitId { get; init; } = "";
    public string RectangleAdUnitId { get; init; } = "";
    public string AttributionApiKey { get; init; } = "";

    /// <summary>Address of the remote-settings document; empty means remote settings are off.</summary>
    public string RemoteSettingsUrl { get; init; } = "";

    /// <summary>Host of the stage-order server; empty means no download.</summary>
    public string StageOrderHost { get; init; } = "";

    /// <summary>
    /// Base address of the game's own server; when set it serves remote settings, stage orders and
    /// analytics, in place of the two addresses above, and the gallery of player stages.
    /// </summary>
    public string ServerUrl { get; init; } = "";

    public string PrivacyPolicyUrl { get; init; } = "";

    /// <summary>Seconds a simulated advert takes to load.</summary>
    public double AdsLoadLatencySeconds { get; init; } = 1.0;

    /// <summary>Share of simulated advert loads that fill, 0 to 1.</summary>
    public double AdsFillRate { get; init; } = 1.0;

    /// <summary>Every value that must never reach a log line or the analytics file.</summary>
    public IReadOnlyList<string> SecretValues =>
        new[]
        {
            AdsSdkKey, BannerAdUnitId, RewardedAdUnitId, InterstitialAdUnitId, RectangleAdUnitId,
            AttributionApiKey, RemoteSettingsUrl, StageOrderHost, ServerUrl, PrivacyPolicyUrl,
        }.Where(v => !string.IsNullOrEmpty(v)).ToArray();

    public override string ToString() => "BuildSettings (values hidden)";
}
