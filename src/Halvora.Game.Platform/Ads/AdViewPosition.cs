namespace Halvora.Game.Platform.Ads;

/// <summary>Where a banner or medium rectangle sits on the screen.</summary>
public enum AdViewPosition { BottomCenter, TopCenter }
