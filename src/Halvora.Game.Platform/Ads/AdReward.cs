namespace Halvora.Game.Platform.Ads;

/// <summary>The reward a rewarded advert pays.</summary>
public sealed record AdReward(string Label, int Amount);
