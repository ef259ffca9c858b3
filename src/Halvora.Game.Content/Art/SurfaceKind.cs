namespace Halvora.Game.Content.Art;

/// <summary>Tiling ground and wall textures.</summary>
public enum SurfaceKind
{
    Grass,
    Earth,
    Brick,
    Wood,
}
