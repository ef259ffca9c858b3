/*
 * Picks the hair of a humanoid look; Short is the default.
 */
namespace Halvora.Game.Content.Figures;

public enum HairStyle
{
    Short,
    Long,
    Bald,
}
