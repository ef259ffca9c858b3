/*
 * Holds the materials, particle effects and object templates that the gimmick builders draw on.
 * Plain materials are made with the instance, while the streak and dot materials and the explosion
 * and splash templates wait for their first use and are then kept. Effect is the common base for
 * particles: it sets defaults, then lets a callback adjust them, and both the templates here and
 * the builders call it. Drop is static and caches nothing, so each caller keeps the template it
 * gets and passes in the material.
 */
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Gimmicks;

/// <summary>
/// Looks shared by the gimmicks: their materials, particle effects and the short-lived objects they
/// make. One per element registry, as the stage materials are, so engines never share them.
/// </summary>
public sealed class GimmickArt
{
    public Material BombBody { get; } = Lit("Bomb", "#23252E", 0.7f);
    public Material Fuse { get; } = Lit("Fuse", "#C9A26B", 0.1f);
    public Material Barrel { get; } = Lit("CannonBarrel", "#3B4150", 0.6f);
    /// <summary>
    /// Used for the cannon's carriage as well as its wheel, so a change of colour shows on both.
    /// </summary>
    public Material CannonWheel { get; } = Lit("CannonWheel", "#7E4E27", 0.1f);
    public Material Shell { get; } = Lit("Shell", "#1B1D24", 0.8f);
    public Material BalloonSkin { get; } = Lit("Balloon", "#E8434F", 0.9f);
    public Material BalloonString { get; } = Lit("BalloonString", "#F4F1EA", 0.1f);
    public Material Coil { get; } = Lit("SpringCoil", "#C9CDD6", 0.8f);
    public Material SpringPlate { get; } = Lit("SpringPlate", "#E9A23B", 0.4f);
    /// <summary>
    /// Shared by the rain cloud's drops and the fountain's.
    /// </summary>
    public Material WaterDrop { get; } = Lit("WaterDrop", "#4FB3FF", 0.9f);
    public Material Water { get; } = Transparent("Water", new Color(0.25f, 0.6f, 0.95f, 0.55f));
    public Material WaterTop { get; } = Transparent("WaterTop", new Color(0.75f, 0.9f, 1f, 0.8f));
    public Material RainCloud { get; } = Lit("RainCloud", "#9BA3B0", 0.05f);
    /// <summary>
    /// Covers both the spike cloud's puffs and the spiked balls it drops.
    /// </summary>
    public Material SpikeCloud { get; } = Lit("SpikeCloud", "#3C3F4C", 0.05f);
    public Material Fountain { get; } = Lit("Fountain", "#B9BDC6", 0.3f);
    public Material WindArea { get; } = Transparent("WindArea", new Color(0.8f, 0.95f, 1f, 0.3f));

    private readonly Lazy<Material> _streaks = new(() => new Material(Shader.Unlit, "WindStreaks") { RenderMode = RenderMode.Transparent, MainTexture = Streak(64) });

    /// <summary>Long soft streaks for the wind's gusts: a thin line across the middle of the quad, fading out at both ends, so it reads the same whichever way it blows.</summary>
    public Material WindStreaks => _streaks.Value;

    private static Texture Streak(int size)
    {
        var tex = new Texture(size, size, "WindStreak");
        var px = tex.GetWritablePixels();
        // The middle falls between two rows: for size 64 it is 31.5, so rows 31 and 32 are equally
        // near and the line is symmetrical.
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Full strength within 0.9 pixels of the middle, then a linear fall to nothing at
                // 3.9. For size 64, rows 31 and 32 clamp to 1, rows 30 and 33 get 0.8, and rows 27
                // and 36 are already 0.
                var across = Mathf.Clamp01(1.3f - MathF.Abs(y - c) / 3f);
                var along = MathF.Pow(MathF.Sin(MathF.PI * x / (size - 1)), 1.5f);
                // Four bytes per pixel, row by row: at size 64, x = 2 and y = 1 start at byte 264.
                var i = (y * size + x) * 4;
                // The colour is white throughout; the shape lives only in the alpha byte, which is
                // why the material has to be transparent.
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(Mathf.Clamp01(across * along) * 255f);
            }
        tex.MarkChanged();
        return tex;
    }

    private readonly Lazy<Material> _dots = new(() => new Material(Shader.Unlit, "GimmickDots") { RenderMode = RenderMode.Transparent, MainTexture = ParticleTextures.SoftDot });

    /// <summary>An effect object whose particles play once, then the object ends itself.</summary>
    public GameObject Effect(GameObject parent, string name, Action<ParticleSystem> setup, bool playOnAwake)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnAwake;
        ps.Looping = false;
        ps.RateOverTime = 0f;
        // In world space, particles already emitted stay behind when the object moves.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        // Relies on a renderer coming with the particle system, as none is added here.
        ps.GetComponent<ParticleSystemRenderer>()!.SharedMaterial = _dots.Value;
        // Runs last so that it can override the defaults above, as the fountain does with Looping
        // and RateOverTime. With a rate of 0, a callback must add a burst or a rate or nothing is
        // emitted. No lifetime is set here; Explosion and Splash put a timer on their own root.
        setup(ps);
        return go;
    }

    /// <summary>A flash, smoke and debris flying out: what a bomb leaves behind.</summary>
    private Template? _explosion;
    private Template? _splash;

    /// <summary>
    /// Its three effects play on awake, so creating the object is enough to start them.
    /// </summary>
    public Template Explosion => _explosion ??= new("Explosion", root =>
    {
        Effect(root, "Flash", ps =>
        {
            ps.Bursts.Add(new ParticleBurst(0f, 24));
            ps.StartLifetime = new FloatRange(0.15f, 0.3f);
            ps.StartSpeed = new FloatRange(0.5f, 2f);
            ps.StartSize = new FloatRange(0.8f, 1.6f);
            ps.StartColor = new ColorRange(Color.FromHex("#FFF3B0"), Color.FromHex("#FF9A2E"));
            ps.ColorOverLifetime = Gradient.Through(Color.White, Color.White.WithAlpha(0f));
        }, true);
        Effect(root, "Smoke", ps =>
        {
            ps.Bursts.Add(new ParticleBurst(0.05f, 18));
            ps.StartLifetime = new FloatRange(0.8f, 1.4f);
            ps.StartSpeed = new FloatRange(0.4f, 1.4f);
            ps.StartSize = new FloatRange(0.5f, 0.9f);
            ps.StartColor = new ColorRange(Color.FromHex("#5A5A60"), Color.FromHex("#9A9AA0"));
            ps.GravityModifier = -0.05f;
            ps.SizeOverLifetime = new Curve(new CurveKey(0f, 0.6f), new CurveKey(1f, 1.6f));
            ps.ColorOverLifetime = Gradient.Through(Color.White, Color.White.WithAlpha(0f));
        }, true);
        Effect(root, "Debris", ps =>
        {
            ps.Bursts.Add(new ParticleBurst(0f, 30));
            ps.StartLifetime = new FloatRange(0.6f, 1.1f);
            ps.StartSpeed = new FloatRange(3f, 7f);
            ps.StartSize = new FloatRange(0.06f, 0.14f);
            ps.StartColor = new ColorRange(Color.FromHex("#3B2A1E"), Color.FromHex("#FFB347"));
            ps.GravityModifier = 1f;
            ps.Shape.Type = ParticleShapeType.Circle;
            ps.Shape.Radius = 0.2f;
        }, true);
        // Must outlast the slowest particles: smoke starts at 0.05 s and lives up to 1.4 s, so it
        // is gone by 1.45 s.
        root.AddComponent<TimedDestroyPresenter>().Lifetime = 2f;
    });

    /// <summary>A ring of water drops thrown up; the water surface scales it.</summary>
    public Template Splash => _splash ??= new("Splash", root =>
    {
        Effect(root, "Drops", ps =>
        {
            ps.Bursts.Add(new ParticleBurst(0f, 16));
            ps.StartLifetime = new FloatRange(0.4f, 0.7f);
            ps.StartSpeed = new FloatRange(1.5f, 3f);
            ps.StartSize = new FloatRange(0.08f, 0.16f);
            ps.StartColor = new ColorRange(Color.FromHex("#BFE6FF"), Color.FromHex("#4FB3FF"));
            ps.GravityModifier = 0.8f;
            ps.Shape.Type = ParticleShapeType.Cone;
            ps.Shape.Angle = 35f;
        }, true);
        // Longer than the drops' maximum lifetime of 0.7 s, so none is cut off.
        root.AddComponent<TimedDestroyPresenter>().Lifetime = 1f;
    });

    /// <summary>What a rain drop weighs: light, so it hardly moves what it falls on.</summary>
    public const float RainDropMass = 0.02f;

    /// <summary>A drop of water with a small body; it is not a hazard.</summary>
    public static Template Drop(string name, string tag, float radius, Material material, float lifetime, float mass = RainDropMass) => new(name, root =>
    {
        root.Tag = tag;
        StageVisuals.Show(root, ExtrudedMesh.Build(Outlines.Circle(radius, 10), radius * 1.4f, radius * 0.3f, name), material);
        var body = root.AddComponent<Rigidbody2D>();
        // The default suits rain; the fountain passes a larger mass because its drops are thrown
        // by an impulse, and the speed gained is impulse divided by mass.
        body.Mass = mass;
        root.AddComponent<CircleCollider2D>().Radius = radius;
        // Out of the clear judgement's rest test, should anything ever register one.
        root.Layer = Halvora.Engine.Physics2D.LayerMask.IgnoreClearJudge;
        // Bounds how many drops exist at once: rain lives 6 s, so at the shortest interval of 0.05
        // s about 120 releases overlap.
        root.AddComponent<TimedDestroyPresenter>().Lifetime = lifetime;
    });

    private static Material Lit(string name, string hex, float gloss)
    {
        var m = new Material(Shader.Standard, name) { Color = Color.FromHex(hex) };
        m.SetFloat(ShaderProperties.Glossiness, gloss);
        return m;
    }

    /// <summary>
    /// Opacity comes from the colour's alpha, which needs the transparent render mode to show.
    /// </summary>
    private static Material Transparent(string name, Color color) =>
        new(Shader.Unlit, name) { Color = color, RenderMode = RenderMode.Transparent };

}
