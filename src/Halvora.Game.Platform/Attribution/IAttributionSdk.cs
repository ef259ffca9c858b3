namespace Halvora.Game.Platform.Attribution;

/// <summary>The attribution SDK: an instance per API key, which connects.</summary>
public interface IAttributionSdk
{
    IAttributionInstance GetInstance(string apiKey);
}
