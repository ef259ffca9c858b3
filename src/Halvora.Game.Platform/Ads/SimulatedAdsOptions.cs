namespace Halvora.Game.Platform.Ads;

/// <summary>How the simulated SDK behaves: timings in game seconds, fill as a share of loads.</summary>
public sealed record SimulatedAdsOptions
{
    /// <summary>Time from <c>InitializeSdk</c> to the initialised event.</summary>
    public double InitializeSeconds { get; init; } = 0.3;

    /// <summary>Time a load takes before it reports loaded or failed.</summary>
    public double LoadLatencySeconds { get; init; } = 1.0;

    /// <summary>Share of loads that fill, 0 to 1; the rest fail with "no fill".</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Countdown of an interstitial before it may be closed.</summary>
    public double InterstitialSeconds { get; init; } = 5.0;

    /// <summary>Countdown of a rewarded advert; the reward is paid when it reaches zero.</summary>
    public double RewardedSeconds { get; init; } = 15.0;

    public AdReward Reward { get; init; } = new("coins", 1);

    /// <summary>Seed of the fill draw; null for a different draw each run.</summary>
    public int? Seed { get; init; }
}
