/*
 * Builds a small scene of a camera, a box, a sprite and a canvas with a panel and a label, then
 * compares fingerprints taken before and after one engine tick. The theory takes a change by name
 * from a list, has a switch carry it out on the shared fixture objects, ticks, and expects a
 * different value. Two further tests cover the opposite ends: an untouched scene must keep its
 * value, and live particles must mark the frame as changing.
 */
using System.Numerics;
using Halvora.Desktop.Rendering;
using Halvora.Desktop.UI;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Desktop.Tests.Rendering;

/// <summary>
/// An undrawn frame leaves the last picture on screen, so every change a player could see must
/// change the frame's fingerprint, and a frame in which nothing changed must keep it.
/// </summary>
public sealed class FrameFingerprintTests : IDisposable
{
    private readonly GameEngine _engine = new() { ScreenWidth = 540, ScreenHeight = 960 };
    private readonly UiRenderer _ui = new();
    private readonly SceneLighting _lighting = new();
    private readonly Camera _camera;
    private readonly MeshRenderer _box;
    private readonly SpriteRenderer _sprite;
    private readonly Texture _texture = new(4, 4, "Dots");
    private readonly Text _label;
    private readonly Image _panel;

    /// <summary>
    /// The engine is made current first because the objects below are created without naming an
    /// engine. The closing tick means that the first fingerprint, like the second, is taken after a
    /// tick, so a difference cannot come from first-frame setup.
    /// </summary>
    public FrameFingerprintTests()
    {
        _engine.MakeCurrent();
        _camera = new GameObject("Camera").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0, 0, -10);
        var box = new GameObject("Box");
        box.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(Vector3.One);
        _box = box.AddComponent<MeshRenderer>();
        _box.SharedMaterial = new Material(name: "Box") { Color = Color.White };
        _sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        _sprite.Sprite = Sprite.Create(_texture);
        var canvas = UiFactory.Canvas("Canvas", 0);
        _panel = UiFactory.Image(UiFactory.Rect("Panel", canvas.Transform, new Vector2(200, 100)), Color.White);
        _label = UiFactory.Text(UiFactory.Rect("Label", canvas.Transform, new Vector2(200, 50)), "STAGE1", 30, Color.White);
        _engine.Tick(1 / 60f);
    }

    public void Dispose()
    {
        _ui.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Folds the world and then the UI into one fingerprint, passed by ref so that both add to the
    /// same value. The lighting is handed over separately because the engine does not hold it,
    /// which is how a change of the key light gets into the result.
    /// </summary>
    private FrameFingerprint Print()
    {
        var print = new FrameFingerprint();
        WorldFingerprint.AddTo(ref print, RenderWorld.Of(_engine), _lighting);
        _ui.AddTo(ref print, _engine);
        return print;
    }

    /// <summary>
    /// Each name must have a case of the same spelling in Apply; a name without one fails its test
    /// with ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "box moved", "box turned", "box's mesh edited", "box's mesh swapped", "box's material colour", "box's property block",
        "box hidden", "sprite's colour", "sprite flipped", "sprite's texture repainted", "camera moved", "camera's background",
        "camera's field of view", "light's colour", "label's text", "label's colour", "label's outline", "panel's colour", "panel moved",
        "new object drawn",
    };

    /// <summary>
    /// Makes one change to the fixture's objects and leaves the tick to the caller. Several steps
    /// are deliberately tiny, such as 0.001 units or 0.01 radians, so a fingerprint that rounded
    /// its inputs coarsely would fail here.
    /// </summary>
    private void Apply(string change)
    {
        switch (change)
        {
            case "box moved": _box.Transform.Position += new Vector3(0.001f, 0, 0); break;
            case "box turned": _box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f); break;
            case "box's mesh edited": _box.GetComponent<MeshFilter>()!.Mesh!.SetNormals(0, new[] { Vector3.UnitX }); break;
            // The new box has the same size as the old one, so the fingerprint has to notice the
            // exchange of the mesh itself, not a difference in shape.
            case "box's mesh swapped": _box.GetComponent<MeshFilter>()!.Mesh = PrimitiveMeshes.Box(Vector3.One); break;
            case "box's material colour": _box.SharedMaterial!.Color = new Color(1, 0.5f, 0.5f); break;
            case "box's property block":
                var block = new MaterialPropertyBlock();
                block.SetColor(ShaderProperties.Color, new Color(0, 1, 0));
                _box.SetPropertyBlock(block);
                break;
            case "box hidden": _box.Enabled = false; break;
            case "sprite's colour": _sprite.Color = new Color(1, 1, 1, 0.5f); break;
            case "sprite flipped": _sprite.FlipX = true; break;
            case "sprite's texture repainted": _texture.SetPixel(1, 1, Color.Black); break;
            case "camera moved": _camera.Transform.Position += new Vector3(0, 0.01f, 0); break;
            case "camera's background": _camera.BackgroundColor = new Color(0.2f, 0.3f, 0.4f); break;
            case "camera's field of view": _camera.FieldOfView += 1; break;
            case "light's colour": _lighting.KeyColor = new Color(1, 1, 1); break;
            case "label's text": _label.Value = "STAGE2"; break;
            case "label's colour": _label.Color = new Color(1, 0, 0); break;
            case "label's outline": _label.OutlineColor = new Color(0, 0, 0); break;
            case "panel's colour": _panel.Color = new Color(0.9f, 0.9f, 0.9f); break;
            case "panel moved": _panel.RectTransform.AnchoredPosition += new Vector2(1, 0); break;
            case "new object drawn":
                var more = new GameObject("More");
                // The renderer gets no material, so an object that has none must still count in
                // the fingerprint.
                more.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(Vector3.One);
                more.AddComponent<MeshRenderer>();
                break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryVisibleChangeChangesTheFingerprint(string change)
    {
        var before = Print();
        Apply(change);
        _engine.Tick(1 / 60f);
        var after = Print();
        // A frame marked as changing is redrawn whatever its value, so the mark must be absent for
        // the comparison of values below to prove anything.
        Assert.False(after.Changing);
        Assert.NotEqual(before.Value, after.Value);
    }

    [Fact]
    public void AFrameInWhichNothingChangedKeepsItsFingerprint()
    {
        var first = Print();
        _engine.Tick(1 / 60f);
        var second = Print();
        Assert.False(second.Changing);
        Assert.Equal(first.Value, second.Value);
    }

    /// <summary>
    /// The particles are emitted by hand, so the test does not wait for an emission rate. What is
    /// checked is the changing mark, not the value, since the mark alone forces a redraw.
    /// </summary>
    [Fact]
    public void LiveParticlesMakeEveryFrameChanging()
    {
        var sparks = new GameObject("Sparks");
        var system = sparks.AddComponent<ParticleSystem>();
        sparks.AddComponent<ParticleSystemRenderer>();
        system.Emit(5);
        _engine.Tick(1 / 60f);
        Assert.True(Print().Changing);
    }
}
