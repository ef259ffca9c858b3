namespace Halvora.Game.Platform.Analytics;

/// <summary>The analytics SDK: started once, and told the player's first custom dimension (the A/B segment).</summary>
public interface IAnalyticsSdk
{
    void Initialize();

    void AddCustomDimension(string value);
}
