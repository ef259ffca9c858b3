namespace Halvora.Engine.Rendering;

/// <summary>Ids of the shader properties the desktop renderer reads.</summary>
public static class ShaderProperties
{
    /// <summary>"_Color": the main colour (same as <see cref="Material.Color"/>).</summary>
    public static readonly int Color = Shader.PropertyToID("_Color");

    /// <summary>"_MainTex": the main texture (same as <see cref="Material.MainTexture"/>).</summary>
    public static readonly int MainTex = Shader.PropertyToID("_MainTex");

    /// <summary>"_Glossiness" (0..1): specular strength and tightness.</summary>
    public static readonly int Glossiness = Shader.PropertyToID("_Glossiness");

    /// <summary>"_UvRoot" (vector): world-space origin of a surface's texture mapping.</summary>
    public static readonly int UvRoot = Shader.PropertyToID("_UvRoot");

    /// <summary>"_UvScale" (float): texture repeats per world unit for world-mapped surfaces (default 0.5).</summary>
    public static readonly int UvScale = Shader.PropertyToID("_UvScale");

    /// <summary>"_Emission" (colour): added to the lit colour, unaffected by light.</summary>
    public static readonly int Emission = Shader.PropertyToID("_EmissionColor");
}
