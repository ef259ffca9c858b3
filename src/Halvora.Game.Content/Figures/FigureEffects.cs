using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using HLV.Presenter;

namespace Halvora.Game.Content.Figures;

/// <summary>
/// The looks of a figure's reactions: the blood splash, the water drops of rain, the small burst
/// where the drawn line touches, and the burnt material. Templates remove their copies once played
/// out; <see cref="AddTo"/> puts the four effect presenters on a figure as its children.
/// </summary>
public static class FigureEffects
{
    public const string BloodName = "Blood";
    public const string LineBurstName = "LineContact";

    private static readonly Color BloodDark = Color.FromHex("#8E0E1C");
    private static readonly Color BloodBright = Color.FromHex("#D7263D");
    private static readonly Color Water = Color.FromHex("#8FD8FF");

    /// <summary>Drops spraying along the copy's +z (away from the figure), falling and fading, with a few heavy splats.</summary>
    public static readonly Template Blood = new(BloodName, root =>
    {
        var spray = Emitter(root, "spray");
        spray.Duration = 0.2f;
        spray.Bursts.Add(new ParticleBurst(0f, new FloatRange(22, 28)));
        spray.StartLifetime = new FloatRange(0.45f, 0.85f);
        spray.StartSpeed = new FloatRange(1.2f, 3.6f);
        spray.StartSize = new FloatRange(0.03f, 0.07f);
        spray.StartColor = new ColorRange(BloodDark, BloodBright);
        spray.GravityModifier = 0.9f;
        spray.Drag = 1.2f;
        spray.Shape.Type = ParticleShapeType.Cone;
        spray.Shape.Angle = 38f;
        spray.Shape.Radius = 0.03f;
        spray.SizeOverLifetime = new Curve(new CurveKey(0f, 1f), new CurveKey(0.7f, 0.8f), new CurveKey(1f, 0.3f));
        spray.ColorOverLifetime = Gradient.Through(Color.White, Color.White, Color.White.WithAlpha(0f));

        var splats = Emitter(root, "splats");
        splats.Duration = 0.2f;
        splats.Bursts.Add(new ParticleBurst(0f, new FloatRange(4, 6)));
        splats.StartLifetime = new FloatRange(0.5f, 0.8f);
        splats.StartSpeed = new FloatRange(0.5f, 1.4f);
        splats.StartSize = new FloatRange(0.08f, 0.13f);
        splats.StartColor = BloodDark;
        splats.GravityModifier = 0.6f;
        splats.Shape.Type = ParticleShapeType.Cone;
        splats.Shape.Angle = 25f;
        splats.Shape.Radius = 0.02f;
        splats.ColorOverLifetime = Gradient.Through(Color.White, Color.White, Color.White.WithAlpha(0f));
        root.AddComponent<ParticleEffectLifetime>();
    });

    /// <summary>A small white-gold burst in the view plane with a quick flash behind it; plays on its own.</summary>
    public static readonly Template LineBurst = new(LineBurstName, root =>
    {
        var sparks = Emitter(root, "sparks");
        sparks.PlayOnAwake = true;
        sparks.Duration = 0.1f;
        sparks.Bursts.Add(new ParticleBurst(0f, 12));
        sparks.StartLifetime = new FloatRange(0.18f, 0.32f);
        sparks.StartSpeed = new FloatRange(1.8f, 3.2f);
        sparks.StartSize = new FloatRange(0.05f, 0.09f);
        sparks.StartColor = new ColorRange(Color.White, Color.FromHex("#FFE07A"));
        sparks.Drag = 6f;
        sparks.Shape.Type = ParticleShapeType.Circle;
        sparks.Shape.Radius = 0.02f;
        sparks.SizeOverLifetime = Curve.Linear(1f, 0.2f);
        sparks.ColorOverLifetime = Gradient.Through(Color.White, Color.White.WithAlpha(0f));

        var flash = Emitter(root, "flash");
        flash.PlayOnAwake = true;
        flash.Duration = 0.1f;
        flash.Bursts.Add(new ParticleBurst(0f, 1));
        flash.StartLifetime = 0.16f;
        flash.StartSpeed = 0f;
        flash.StartSize = 0.32f;
        flash.StartColor = Color.White.WithAlpha(0.85f);
        flash.Shape.Type = ParticleShapeType.Sphere;
        flash.Shape.Radius = 0f;
        flash.SizeOverLifetime = Curve.Linear(0.5f, 1.2f);
        flash.ColorOverLifetime = Gradient.Through(Color.White, Color.White.WithAlpha(0f));
        root.AddComponent<ParticleEffectLifetime>();
    });

    /// <summary>Charcoal, faintly glossy: what a bomb leaves of every part but the eyes.</summary>
    public static Material Burnt() => FigurePaint.Lit("Burnt", "#2B2623", 0.12f);

    /// <summary>The two water-drop effects under <paramref name="parent"/>: a splash off the head, then drips running down.</summary>
    public static ParticleSystem[] WaterDrops(GameObject parent, float headHeight)
    {
        var splash = Emitter(parent, "splash");
        splash.Transform.LocalPosition = new Vector3(0f, headHeight, 0f);
        splash.Duration = 0.2f;
        splash.Bursts.Add(new ParticleBurst(0f, 16));
        splash.StartLifetime = new FloatRange(0.35f, 0.6f);
        splash.StartSpeed = new FloatRange(0.8f, 1.8f);
        splash.StartSize = new FloatRange(0.035f, 0.06f);
        splash.StartColor = Water.WithAlpha(0.9f);
        splash.GravityModifier = 0.7f;
        splash.Shape.Type = ParticleShapeType.Hemisphere;
        splash.Shape.Radius = 0.12f;
        splash.Transform.LocalRotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        splash.ColorOverLifetime = Gradient.Through(Color.White, Color.White, Color.White.WithAlpha(0f));

        var drips = Emitter(parent, "drips");
        drips.Transform.LocalPosition = new Vector3(0f, headHeight * 0.75f, 0f);
        drips.Duration = 1.6f;
        drips.RateOverTime = 14f;
        drips.StartLifetime = new FloatRange(0.4f, 0.7f);
        drips.StartSpeed = new FloatRange(0f, 0.2f);
        drips.StartSize = new FloatRange(0.03f, 0.05f);
        drips.StartColor = Water.WithAlpha(0.85f);
        drips.GravityModifier = 0.6f;
        drips.Shape.Type = ParticleShapeType.Box;
        drips.Shape.BoxSize = new Vector3(0.3f, headHeight * 0.8f, 0.1f);
        drips.SizeOverLifetime = new Curve(new CurveKey(0f, 0.6f), new CurveKey(0.3f, 1f), new CurveKey(1f, 0.8f));
        drips.ColorOverLifetime = Gradient.Through(Color.White, Color.White, Color.White.WithAlpha(0f));
        return new[] { splash, drips };
    }

    /// <summary>
    /// The four effect presenters of a character, each on a child of <paramref name="character"/> so
    /// the burnt and wet looks (which work on the presenter's parent) cover the whole figure.
    /// </summary>
    public static FigureEffectSet AddTo(GameObject character, float headHeight = 0.85f)
    {
        var blood = Child(character, "BloodEffect").AddComponent<CharacterBloodEffectPresenter>();
        blood.BloodParticle = Blood;
        var line = Child(character, "LineCollisionEffect").AddComponent<CharacterLineCollisionEffectPresenter>();
        line.CollisionEffect = LineBurst;
        var waterObject = Child(character, "WaterdropsEffect");
        var wet = waterObject.AddComponent<CharacterWetMaterialPresenter>();
        var water = waterObject.AddComponent<CharacterWaterdropsEffectPresenter>();
        water.WetMaterialPresenter = wet;
        water.WaterdropsEffects = WaterDrops(waterObject, headHeight);
        var charred = Child(character, "CharredEffect").AddComponent<CharacterCharredPresenter>();
        charred.CharredMaterial = Burnt();
        return new FigureEffectSet(blood, line, water, wet, charred);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name) { Tag = parent.Tag, Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    private static ParticleSystem Emitter(GameObject parent, string name)
    {
        var go = Child(parent, name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.RateOverTime = 0f;
        ps.MaxParticles = 64;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        return ps;
    }
}
