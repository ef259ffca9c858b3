using Halvora.Engine.Rendering;
using EngineColor = Halvora.Engine.Color;
using EngineTexture = Halvora.Engine.Rendering.Texture;

namespace Halvora.Desktop.Rendering;

/// <summary>
/// Everything the lit effect takes from a mesh renderer besides its geometry and placement: two
/// renderers with equal states look the same drawn in one call from one buffer as drawn one by one.
/// </summary>
internal readonly record struct DrawState(
    bool Lit,
    EngineColor Color,
    float Glossiness,
    System.Numerics.Vector3 Emission,
    EngineTexture? Texture,
    bool VertexColors,
    bool WorldMapped,
    RenderMode Mode)
{
    public const float DefaultGlossiness = 0.2f;

    public static DrawState Of(MeshRenderer r, Material fallback)
    {
        var material = r.DrawMaterial ?? fallback;
        var color = r.TryResolveVector(ShaderProperties.Color, out var cv) ? new EngineColor(cv.X, cv.Y, cv.Z, cv.W) : material.Color;
        var gloss = Math.Clamp(r.ResolveFloat(ShaderProperties.Glossiness, DefaultGlossiness), 0f, 1f);
        var emission = r.TryResolveVector(ShaderProperties.Emission, out var ev) ? new System.Numerics.Vector3(ev.X, ev.Y, ev.Z) : System.Numerics.Vector3.Zero;
        return new DrawState(
            material.Shader.IsLit,
            color,
            gloss,
            emission,
            r.ResolveTexture(ShaderProperties.MainTex),
            r.Mesh?.HasColors ?? false,
            r.TryResolveVector(ShaderProperties.UvRoot, out _),
            r.DrawMaterial?.RenderMode ?? RenderMode.Opaque);
    }
}
