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
        ps.Bursts.Add(new ParticleBurst(0, 90));
        ps.StartLifetime = new FloatRange(1.4f, 2.4f);
        ps.StartSpeed = new FloatRange(5f, 9f);
        ps.StartSize = new FloatRange(0.12f, 0.26f);
        ps.StartRotation = new FloatRange(0, 360);
        ps.AngularVelocity = new FloatRange(-360, 360);
        ps.StartColor = new ColorRange(DemoPalette.Confetti[0], DemoPalette.Confetti[1]);
        ps.GravityModifier = 0.9f;
        ps.Drag = 0.9f;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 35;
        ps.Shape.Radius = 0.4f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.ColorOverLifetime = Gradient.Through(Color.White, Color.White, Color.White.WithAlpha(0));
        ps.SizeOverLifetime = Curve.Linear(1f, 0.6f);
    }

    public static void ConfigureDust(ParticleSystem ps)
    {
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst(0, new FloatRange(10, 16)));
        ps.StartLifetime = new FloatRange(0.4f, 0.8f);
        ps.StartSpeed = new FloatRange(0.8f, 2.2f);
        ps.StartSize = new FloatRange(0.25f, 0.5f);
        ps.StartColor = new ColorRange(new Color(1, 1, 1, 0.8f), new Color(1f, 0.92f, 0.8f, 0.8f));
        ps.Drag = 3f;
        ps.Shape.Type = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.3f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.ColorOverLifetime = Gradient.Through(Color.White, Color.White.WithAlpha(0));
        ps.SizeOverLifetime = Curve.Linear(0.6f, 1.4f);
    }
}
