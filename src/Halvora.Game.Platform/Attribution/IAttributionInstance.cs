namespace Halvora.Game.Platform.Attribution;

/// <summary>One connection of the attribution SDK.</summary>
public interface IAttributionInstance
{
    void Connect();
}
