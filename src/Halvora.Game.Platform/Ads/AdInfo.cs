namespace Halvora.Game.Platform.Ads;

/// <summary>What the SDK tells about the advert of an event.</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName);
