using System.Numerics;

namespace Halvora.Engine.Rendering;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object as camera-facing quads, with
/// the material's texture (a soft round dot when it has none) tinted by each particle's colour.
/// Added automatically with the particle system; transparent unless its material is opaque.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private static readonly Lazy<Material> DefaultMaterialLazy = new(() => new Material(Shader.Unlit, "Default-Particle")
    {
        RenderMode = RenderMode.Transparent,
        MainTexture = ParticleTextures.SoftDot,
    });

    private ParticleSystem? _system;

    public ParticleSystemRenderer() => SharedMaterial = DefaultMaterialLazy.Value;

    /// <summary>The material particles use unless another is assigned: unlit, transparent, soft dot.</summary>
    public static Material DefaultMaterial => DefaultMaterialLazy.Value;

    public ParticleSystem? System
    {
        get
        {
            if (_system is null || _system.IsDestroyed) _system = GetComponent<ParticleSystem>();
            return _system;
        }
    }

    public override bool IsTransparent => DrawMaterial?.IsTransparent ?? true;

    /// <summary>The box around the live particles in world space (a zero box at the emitter when none).</summary>
    public override Bounds Bounds
    {
        get
        {
            var ps = System;
            if (ps is null || ps.ParticleCount == 0) return new Bounds(Transform.Position, default);
            var m = ps.SimulationToWorld;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (ref readonly var p in ps.Particles)
            {
                var w = Vector3.Transform(p.Position, m);
                var r = new Vector3(p.Size * 0.5f);
                min = Vector3.Min(min, w - r);
                max = Vector3.Max(max, w + r);
            }
            return Rendering.Bounds.FromMinMax(min, max);
        }
    }
}
