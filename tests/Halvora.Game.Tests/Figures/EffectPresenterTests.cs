/*
 * Drives the effect presenters of one humanoid in a headless engine and checks what they leave on
 * its renderers, its face parts and the scene. Each test takes a figure from Character, triggers
 * an effect through Effects or Face, then reads the outcome back through Part and Shown, which
 * find parts by renderer name. xUnit makes a new instance of the class for each test case, so
 * every case has its own engine and scene objects. Time moves only when a test steps the scene, so
 * the timed effects are measured in game time.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Figures;
using HLV.Presenter;

namespace Halvora.Game.Tests.Figures;

/// <summary>The character effects on a real humanoid: burnt, wet, faces, blood and the line-contact burst.</summary>
public class EffectPresenterTests : IDisposable
{
    private readonly FigureScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// At x = 1 the figure's local and world positions differ, so mixing up the two would fail the
    /// contact tests. One frame runs before the figure is handed over, so effects meet a figure the
    /// engine has already updated.
    /// </summary>
    private HumanoidFigure Character()
    {
        var f = FigureKit.Humanoid(HumanoidLook.Boy, FigureControllers.Character, new Vector3(1f, 0f, 0f));
        _scene.Frames();
        return f;
    }

    /// <summary>
    /// The argument true brings in inactive children, without which a hidden face part could not be
    /// found. Single throws when a name is missing or repeated, so a renamed part fails the test
    /// instead of being passed over.
    /// </summary>
    private static GameObject Part(HumanoidFigure f, string name) =>
        f.Skin.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.Name == name).GameObject;

    /// <summary>
    /// The result keeps the order of this array, so expected lists must name eyes before mouths.
    /// </summary>
    private static string[] Shown(HumanoidFigure f) =>
        new[] { "eye", "eye_sad", "mouth_1", "mouth_2", "mouth_3" }.Where(n => Part(f, n).ActiveSelf).ToArray();

    [Fact]
    public void ABombLeavesEveryVisiblePartButTheEyeInTheBurntMaterial()
    {
        var f = Character();
        var eye = Part(f, "eye").GetComponent<MeshRenderer>()!;
        var eyeMaterial = eye.SharedMaterial;
        // The neutral face shows eye and mouth_3, so mouth_1 stands for the parts that are hidden
        // when the bomb goes off.
        var hidden = Part(f, "mouth_1").GetComponent<MeshRenderer>()!;
        var hiddenMaterial = hidden.SharedMaterial;

        f.Effects.Charred.ApplyCharredEffect(containParent: true);

        var burnt = f.Effects.Charred.CharredMaterial;
        // Inactive children are left out here, so only what still shows after the effect is
        // compared.
        foreach (var r in f.Root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r == eye) Assert.Same(eyeMaterial, r.SharedMaterial);
            else Assert.Same(burnt, r.SharedMaterial);
        }
        // Parts hidden at the time are not visible parts; only the eye shows, in its own material.
        Assert.Same(hiddenMaterial, hidden.SharedMaterial);
        Assert.Equal(new[] { "eye" }, Shown(f));
    }

    [Fact]
    public void AnEnemysBurntLookCoversItsOwnObjectOnly()
    {
        var f = Character();
        var charred = f.Skin.AddComponent<CharacterCharredPresenter>();
        charred.CharredMaterial = FigureEffects.Burnt();
        // The bystander hangs under Root and not under Skin, where the presenter sits, so a search
        // that takes in the parent would reach it.
        var bystander = new GameObject("Bystander");
        bystander.Transform.SetParent(f.Root.Transform, false);
        bystander.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(Vector3.One);
        var outside = bystander.AddComponent<MeshRenderer>();
        var own = outside.SharedMaterial = FigurePaint.Lit("own", "#FFFFFF");

        charred.ApplyCharredEffect(containParent: false);

        Assert.Same(own, outside.SharedMaterial);
        Assert.Same(charred.CharredMaterial, Part(f, "headSkin").GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void TheBurntFaceBlinksOnGameTime()
    {
        var f = Character();
        var eye = Part(f, "eye");
        f.Effects.Charred.ApplyCharredEffect(true);
        var start = Time.TimeSinceStart;

        // After 1 s: off 150 ms, on 150 ms, off 150 ms, on 1.5 s, and round again.
        var expected = new (float At, bool Shown)[]
        {
            (0.5f, true), (0.98f, true), (1.07f, false), (1.22f, true), (1.37f, false), (1.52f, true), (2.9f, true),
            (3.02f, false), (3.17f, true), (3.32f, false), (3.47f, true), (4.85f, true), (4.97f, false),
        };
        // One round lasts 150 + 150 + 150 + 1500 = 1950 ms, so the eye that first goes off at 1.0
        // s goes off again at 2.95 s and 4.9 s; the sample at 3.02 s falls 70 ms into the second
        // round. The times must ascend, because the loop can only step forward.
        foreach (var (at, shown) in expected)
        {
            while (Time.TimeSinceStart - start < at) _scene.Frames();
            Assert.True(eye.ActiveSelf == shown, $"at {at} s the eye should be {(shown ? "shown" : "hidden")}");
        }
    }

    /// <summary>
    /// Grey and black have no spread between their channels, so a hue formula that divides by the
    /// spread must handle zero. For pink, 60 * (0.2 - 0.6) / (0.9 - 0.2) gives about -34 degrees,
    /// which wraps to about 326.
    /// </summary>
    public static TheoryData<string, float, float, float> WetColours => new()
    {
        { "orange", 0.8f, 0.4f, 0.2f },
        { "grey", 0.5f, 0.5f, 0.5f },
        { "pure blue", 0f, 0f, 1f },
        { "black", 0f, 0f, 0f },
        // Every sector of the hue circle, and a red past magenta, whose hue wraps round.
        { "green", 0.2f, 0.9f, 0.3f },
        { "sky", 0.1f, 0.7f, 0.9f },
        { "violet", 0.6f, 0.1f, 0.9f },
        { "pink", 0.9f, 0.2f, 0.6f },
        { "lime", 0.6f, 0.9f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(WetColours))]
    public void WetColoursKeepHueAndSaturationAtFourFifthsOfTheValueOpaque(string _, float r, float g, float b)
    {
        var f = Character();
        // The alpha of 0.4 shows that the result is made opaque and does not just keep the alpha
        // it was given.
        var colour = new Color(r, g, b, 0.4f);
        var wet = f.Effects.Wet.DecreaseValue(colour);
        // Hue and saturation depend only on the ratios between channels, so scaling all three by
        // 0.8 keeps both: orange (0.8, 0.4, 0.2) becomes (0.64, 0.32, 0.16).
        Assert.Equal(new Color(r * 0.8f, g * 0.8f, b * 0.8f, 1f), wet, ColorComparer);
    }

    [Fact]
    public void RainMakesEveryPartShinierAndDarkerWithACryingFace()
    {
        var f = Character();
        // The materials are noted before the rain, hidden parts included, because afterwards
        // SharedMaterial gives the wet one.
        var before = f.Root.GetComponentsInChildren<MeshRenderer>(true).ToDictionary(r => r, r => r.SharedMaterial!);

        f.Effects.Waterdrops.PlayEffect();

        foreach (var (renderer, original) in before)
        {
            var wet = renderer.SharedMaterial!;
            Assert.NotSame(original, wet);
            Assert.Equal(0.7f, wet.GetFloat("_Glossiness"));
            Assert.Equal(f.Effects.Wet.DecreaseValue(original.Color), wet.Color);
            // The materials the figure shared are left as they were.
            Assert.NotEqual(0.7f, original.GetFloat("_Glossiness"));
        }
        Assert.Equal(new[] { "eye_sad", "mouth_2" }, Shown(f));
        Assert.All(f.Effects.Waterdrops.WaterdropsEffects, ps => Assert.True(ps.IsPlaying));
    }

    /// <summary>
    /// Each case acts on a fresh figure; neutral does nothing and so pins the face a figure starts
    /// with.
    /// </summary>
    public static TheoryData<string, Action<CharacterFacePresenter>, string[]> Faces => new()
    {
        { "neutral", _ => { }, new[] { "eye", "mouth_3" } },
        { "crying", face => face.CryingFace(), new[] { "eye_sad", "mouth_2" } },
        { "clear", face => face.ClearFace(), new[] { "eye", "mouth_1" } },
        { "burnt", face => face.CharredFace(), new[] { "eye" } },
        { "none", face => face.InActiveAll(), Array.Empty<string>() },
        // A face follows another: the parts of the one before go (rain, then the clear; and back).
        { "clear after crying", face => { face.CryingFace(); face.ClearFace(); }, new[] { "eye", "mouth_1" } },
        { "crying after clear", face => { face.ClearFace(); face.CryingFace(); }, new[] { "eye_sad", "mouth_2" } },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void EachExpressionShowsItsParts(string _, Action<CharacterFacePresenter> make, string[] shown)
    {
        var f = Character();
        make(f.Face);
        Assert.Equal(shown, Shown(f));
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0.3f, 0.9f, 0f)]
    public void BloodSpraysFromThePresenterTowardsTheContact(float x, float y, float z)
    {
        var f = Character();
        var from = f.Effects.Blood.Transform.Position;
        // The direction (0.3, 0.9, 0) is not of unit length, so it is normalised before the dot
        // product below, where 0.999 allows about 2.6 degrees of error.
        var contact = from + new Vector3(x, y, z) * 0.4f;

        f.Effects.Blood.PlayEffect(contact);

        var splash = f.Effects.Blood.Transform.Children.Single().GameObject;
        Assert.Equal(contact, splash.Transform.Position);
        Assert.True(Vector3.Dot(splash.Transform.Forward, Vector3.Normalize(new Vector3(x, y, z))) > 0.999f, $"forward {splash.Transform.Forward}");
        Assert.All(splash.GetComponentsInChildren<ParticleSystem>(), ps => Assert.True(ps.IsPlaying));
        // Its particles play out, then the copy goes.
        _scene.Seconds(1.5f);
        Assert.True(splash.IsDestroyed);
    }

    [Fact]
    public void TheLineContactBurstIsLeftInTheSceneAtTheContactPoint()
    {
        var f = Character();
        var contact = new Vector3(1.2f, 0.5f, 0f);
        // The figure is tilted so that a burst taking its rotation from the figure would fail the
        // identity check below.
        f.Root.Transform.Rotation = QuaternionUtil.Euler(0f, 0f, 30f);

        f.Effects.LineContact.PlayCollisionEffect(contact);

        var burst = GameObject.FindObjectsOfType<ParticleEffectLifetime>().Single().GameObject;
        Assert.Null(burst.Transform.Parent);
        Assert.Equal(contact, burst.Transform.Position);
        Assert.Equal(Quaternion.Identity, burst.Transform.Rotation);
        _scene.Frames();
        Assert.True(burst.GetComponentsInChildren<ParticleSystem>().Sum(ps => ps.ParticleCount) > 0);
    }

    /// <summary>
    /// The hash is constant because colours that are equal within the tolerance must share a hash
    /// code, and their exact bits may differ.
    /// </summary>
    private static readonly IEqualityComparer<Color> ColorComparer = EqualityComparer<Color>.Create(
        (a, b) => MathF.Abs(a.R - b.R) < 1e-5f && MathF.Abs(a.G - b.G) < 1e-5f && MathF.Abs(a.B - b.B) < 1e-5f && MathF.Abs(a.A - b.A) < 1e-5f,
        c => 0);
}
