namespace Halvora.Engine.Rendering;

/// <summary>What a texture shows outside 0..1 UVs.</summary>
public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
