using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Art.Result;

/// <summary>
/// The particle looks of the clear celebration: paper confetti shot up from two cannons, a shower
/// falling from the top, and golden sparkles bursting behind the banner. None plays by itself.
/// </summary>
public static class ClearConfetti
{
    public static readonly Color[] Palette =
    {
        ArtPalette.Coral, ArtPalette.Sun, ArtPalette.Mint, ArtPalette.Sky, ArtPalette.Grape, Color.FromHex("#FF8FC8"), Color.White,
    };

    // Each piece lands on one palette colour, never on a blend of two.
    private static readonly Gradient Stepped = MakeStepped(Palette);

    // Per engine, like the textures they show: a material made for one game is never handed to another.
    private static Material PaperSquares(ArtCache art) => art.GetOrCreate("confetti-squares-material", () => Transparent("ConfettiSquares", ParticleTextures.Square));
    private static Material PaperStrips(ArtCache art) => art.GetOrCreate("confetti-strips-material", () => Transparent("ConfettiStrips", ResultArt.ConfettiStrip(art)));
    private static Material Glints(ArtCache art) => art.GetOrCreate("confetti-sparkles-material", () => Transparent("Sparkles", ResultArt.Sparkle(art)));

    /// <summary>A cannon: one strong burst in a narrow cone along its +z, paper tumbling down afterwards.</summary>
    public static void Cannon(ParticleSystem ps, bool strips)
    {
        var art = ArtCache.Of(ps);
        Common(ps, strips ? PaperStrips(art) : PaperSquares(art));
        ps.Duration = 0.6f;
        ps.Bursts.Add(new ParticleBurst(0f, 80));
        ps.Bursts.Add(new ParticleBurst(0.15f, 45));
        ps.StartLifetime = new FloatRange(2.2f, 3.2f);
        ps.StartSpeed = new FloatRange(10f, 19f);
        ps.StartSize = new FloatRange(0.11f, 0.2f);
        ps.GravityModifier = 0.4f;
        ps.Drag = 1.5f;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 22f;
        ps.Shape.Radius = 0.15f;
    }

    /// <summary>A shower: pieces drifting down from a wide box along its +z for a moment.</summary>
    public static void Shower(ParticleSystem ps, float width)
    {
        Common(ps, PaperStrips(ArtCache.Of(ps)));
        // Long enough to keep drifting past the coin result, which comes 2 s after the clear.
        ps.Duration = 2.8f;
        ps.RateOverTime = 55f;
        ps.StartLifetime = new FloatRange(3.6f, 5f);
        ps.StartSpeed = new FloatRange(0.6f, 1.8f);
        ps.StartSize = new FloatRange(0.1f, 0.17f);
        ps.GravityModifier = 0.12f;
        ps.Drag = 0.8f;
        ps.Shape.Type = ParticleShapeType.Box;
        ps.Shape.BoxSize = new Vector3(width, 0.4f, 0.1f);
    }

    /// <summary>Sparkles: a ring of golden glints flying out in the view plane and fading fast.</summary>
    public static void Sparkles(ParticleSystem ps)
    {
        Common(ps, Glints(ArtCache.Of(ps)));
        ps.Duration = 0.3f;
        ps.Bursts.Add(new ParticleBurst(0f, 28));
        ps.StartLifetime = new FloatRange(0.6f, 1.1f);
        ps.StartSpeed = new FloatRange(3f, 6.5f);
        ps.StartSize = new FloatRange(0.22f, 0.42f);
        ps.StartRotation = new FloatRange(0f, 45f);
        ps.AngularVelocity = new FloatRange(-90f, 90f);
        ps.StartColor = new ColorRange(ArtPalette.Sun, Color.White);
        ps.GravityModifier = 0f;
        ps.Drag = 3.5f;
        ps.Shape.Type = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.5f;
        ps.ColorOverLifetime = Gradient.Through(Color.White, Color.White, Color.White.WithAlpha(0f));
        ps.SizeOverLifetime = new Curve(new CurveKey(0f, 0.4f), new CurveKey(0.2f, 1f), new CurveKey(1f, 0.2f));
    }

    private static void Common(ParticleSystem ps, Material material)
    {
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.RateOverTime = 0f;
        ps.MaxParticles = 400;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-420f, 420f);
        ps.StartColor = ColorRange.RandomFrom(Stepped);
        // Width that swells and shrinks reads as paper turning over as it falls.
        ps.SizeOverLifetime = new Curve(
            new CurveKey(0f, 1f), new CurveKey(0.12f, 0.45f), new CurveKey(0.24f, 1f), new CurveKey(0.36f, 0.5f),
            new CurveKey(0.48f, 1f), new CurveKey(0.6f, 0.45f), new CurveKey(0.72f, 1f), new CurveKey(0.86f, 0.55f), new CurveKey(1f, 0.8f));
        ps.ColorOverLifetime = Gradient.Through(Color.White, Color.White, Color.White, Color.White.WithAlpha(0f));
        ps.GetComponent<ParticleSystemRenderer>()!.SharedMaterial = material;
    }

    private static Material Transparent(string name, Texture texture) => new(Shader.Unlit, name)
    {
        RenderMode = RenderMode.Transparent,
        MainTexture = texture,
    };

    private static Gradient MakeStepped(Color[] colors)
    {
        var keys = new List<GradientColorKey>();
        for (var i = 0; i < colors.Length; i++)
        {
            keys.Add(new GradientColorKey(colors[i], (float)i / colors.Length));
            keys.Add(new GradientColorKey(colors[i], (i + 0.999f) / colors.Length));
        }
        var g = new Gradient();
        g.SetKeys(keys, new[] { new GradientAlphaKey(1f, 0f) });
        return g;
    }
}
