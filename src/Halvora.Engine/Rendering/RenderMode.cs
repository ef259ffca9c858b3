namespace Halvora.Engine.Rendering;

/// <summary>How a material blends with what is behind it.</summary>
public enum RenderMode
{
    /// <summary>Writes depth; drawn first.</summary>
    Opaque,

    /// <summary>Alpha-blended; drawn after opaque surfaces, back to front.</summary>
    Transparent,

    /// <summary>Added to what is behind (glows, sparks); drawn with the transparent surfaces.</summary>
    Additive,
}
