/*
 * Configures particle systems for two one-off bursts, confetti and dust. Each method only writes
 * settings to the system it is given and leaves starting it to others. Confetti takes its colours
 * from a stepped gradient and its look from one material shared by its systems, both built once in
 * static fields.
 */
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Desktop.Demo;

/// <summary>Particle settings of the demo's effects.</summary>
internal static class DemoEffects
{
    public static void ConfigureConfetti(ParticleSystem ps)
    {
        ps.Looping = false;
        ps.Duration = 1f;
        ps.RateOverTime = 0;
        // The rate over time is zero, so these 90 particles at time 0 are the whole effect.
        ps.Bursts.Add(new ParticleBurst(0, 90));
        ps.StartLifetime = new FloatRange(1.4f, 2.4f);
        ps.StartSpeed = new FloatRange(5f, 9f);
        ps.StartSize = new FloatRange(0.12f, 0.22f);
        ps.StartRotation = new FloatRange(0, 360);
        ps.AngularVelocity = new FloatRange(-360, 360);
        ps.StartColor = ColorRange.RandomFrom(Palette);
        ps.GravityModifier = 0.9f;
        ps.Drag = 0.9f;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 35;
        ps.Shape.Radius = 0.4f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.ColorOverLifetime = Gradient.Through(Color.White, Color.White, Color.White.WithAlpha(0));
        ps.SizeOverLifetime = Curve.Linear(1f, 0.6f);
        // Needs a ParticleSystemRenderer on the same object; if there is none, this line throws.
        ps.GetComponent<ParticleSystemRenderer>()!.SharedMaterial = ConfettiMaterial;
    }

    // Stepped keys: each particle lands on one palette colour, not a blend between two.
    private static readonly Gradient Palette = Stepped(DemoPalette.Confetti);

    private static readonly Material ConfettiMaterial = new(Shader.Unlit, "Confetti")
    {
        RenderMode = RenderMode.Transparent,
        MainTexture = ParticleTextures.Square,
    };

    /// <summary>
    /// Gives each colour an equal band with a key at both ends. With four colours, the second holds
    /// from 0.25 to 0.49975 and the third starts at 0.5, leaving only a sliver where two colours
    /// blend.
    /// </summary>
    private static Gradient Stepped(Color[] colors)
    {
        var keys = new List<GradientColorKey>();
        for (var i = 0; i < colors.Length; i++)
        {
            keys.Add(new GradientColorKey(colors[i], (float)i / colors.Length));
            keys.Add(new GradientColorKey(colors[i], (i + 0.999f) / colors.Length));
        }
        var g = new Gradient();
        g.SetKeys(keys, new[] { new GradientAlphaKey(1, 0) });
        return g;
    }

    public static void ConfigureDust(ParticleSystem ps)
    {
        ps.Looping = false;
        // Keeps the system still until an explicit Play, which DemoBody calls after these settings
        // are in place.
        ps.PlayOnAwake = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst(0, new FloatRange(6, 10)));
        ps.StartLifetime = new FloatRange(0.35f, 0.6f);
        ps.StartSpeed = new FloatRange(0.8f, 1.8f);
        ps.StartSize = new FloatRange(0.18f, 0.34f);
        ps.StartColor = new ColorRange(new Color(1, 1, 1, 0.6f), new Color(1f, 0.92f, 0.8f, 0.6f));
        ps.Drag = 3f;
        ps.Shape.Type = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.3f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.ColorOverLifetime = Gradient.Through(Color.White, Color.White.WithAlpha(0));
        // The puff spreads while its alpha fades to zero: one that starts at size 0.3 goes from
        // 0.18 to 0.42.
        ps.SizeOverLifetime = Curve.Linear(0.6f, 1.4f);
    }
}
