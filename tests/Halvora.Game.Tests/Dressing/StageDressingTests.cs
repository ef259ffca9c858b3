/*
 * Checks how a stage is dressed: which background it shows, which material its base pieces wear,
 * where their texture starts and where a trim is laid. Tests build whole stages from JSON pieces,
 * or instantiate single pieces, through a DressingFixture and then inspect the scene objects. The
 * background kind drives the results; it comes from the stage itself, from GameSettings or from
 * the fixture's provider. Small helpers find the dressed renderers and read the texture origin
 * back from their property blocks.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Backgrounds;
using Halvora.Game.Tests.StageOrder;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Tests.Dressing;

/// <summary>
/// GameSettings is set through its type, so its values hold for the whole process; xUnit runs
/// classes of one collection one after another, which keeps them from changing it under each other.
/// </summary>
[Collection(GameSettingsCollection.Name)]
public sealed class StageDressingTests : IDisposable
{
    private const string Floor = "{\"kind\":\"SquareStageBase\",\"name\":\"Floor\",\"position\":[0,-4],\"size\":[6,2]}";
    private const string Post = "{\"kind\":\"SquareStageBase\",\"name\":\"Post\",\"position\":[1.5,1],\"size\":[0.5,3],\"depth\":0.6}";
    private const string Disc = "{\"kind\":\"CircleStageBase\",\"name\":\"Disc\",\"position\":[-1.7,2.2],\"radius\":0.6}";
    private const string Ramp = "{\"kind\":\"TriangleStageBase\",\"name\":\"Ramp\",\"position\":[-1,-2.5],\"rotation\":30,\"size\":[2,1]}";

    private readonly DressingFixture _f = new();

    /// <summary>
    /// With the flag off the stage's own kind wins and the chosen one is ignored; with it on the
    /// chosen one wins, so an Ice stage with Volcano chosen shows Volcano.
    /// </summary>
    [Theory]
    [InlineData("Ice", false, BackgroundKind.Volcano, BackgroundKind.Ice)]
    [InlineData("Cave", false, BackgroundKind.Volcano, BackgroundKind.Cave)]
    [InlineData("Ice", true, BackgroundKind.Volcano, BackgroundKind.Volcano)]
    [InlineData("Meadow", true, BackgroundKind.Volcano, BackgroundKind.Volcano)]
    [InlineData("Volcano", true, BackgroundKind.Meadow, BackgroundKind.Meadow)]
    public void AStageShowsItsOwnBackgroundUnlessTheOverrideNamesAnother(string own, bool overwrite, BackgroundKind chosen, BackgroundKind shown)
    {
        GameSettings.OverwriteBackground = overwrite;
        GameSettings.BackgroundKind = chosen;
        var stage = _f.Stage(1, own, Floor, Disc, Ramp);

        var backdrop = stage.GetComponent<BackgroundPresenter>()!.Backdrop!;
        Assert.Same(stage.Transform, backdrop.Transform.Parent);
        Assert.Same(_f.SpriteOf(shown), backdrop.GetComponent<SpriteRenderer>()!.Sprite);
        var pieces = Renderers(stage);
        Assert.Equal(3, pieces.Length);
        Assert.All(pieces, r => Assert.Same(_f.MaterialOf(shown), r.SharedMaterial));
    }

    [Fact]
    public void EveryBasePieceTakesTheLowerCornerOfItsOwnBoundsAsTextureOrigin()
    {
        var stage = _f.Stage(1, "Desert", Floor, Post, Disc, Ramp);
        var pieces = Renderers(stage);
        var roots = pieces.Select(UvRootOf).ToArray();

        Assert.Equal(pieces.Select(r => new Vector4(r.Bounds.Min, 0)), roots);
        Assert.Equal(4, roots.Distinct().Count());
        // The floor: 6 × 2 around (0, −4), one unit deep around the stage plane.
        VectorAssert.Near(new Vector4(-3, -5, -0.5f, 0), roots[0], 1e-3f);
        // The post: 0.5 × 3 around (1.5, 1), 0.6 deep.
        VectorAssert.Near(new Vector4(1.25f, -0.5f, -0.3f, 0), roots[1], 1e-3f);
        // One material for all; the origin lives in each renderer's own block.
        Assert.Single(pieces.Select(r => r.SharedMaterial).Distinct());
        Assert.False(pieces[0].SharedMaterial!.HasProperty(StageSkinPresenter.UvRoot));
    }

    [Fact]
    public void PiecesGetTheMaterialWheneverItComesAndEachLaterOneAsWell()
    {
        var own = new Material(Shader.Standard, "own");
        var early = _f.Instantiate(Piece(own, new Vector3(2, 3, 0)));
        _f.Stages.Host.Step(3);
        // No background yet: the piece keeps its own look and has no origin.
        Assert.Same(own, early.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.False(early.GetComponent<MeshRenderer>()!.HasPropertyBlock);

        _f.Provider.SetBackgroundKind(BackgroundKind.Beach);
        Assert.Same(_f.MaterialOf(BackgroundKind.Beach), early.GetComponent<MeshRenderer>()!.SharedMaterial);
        // The corner lies half a unit below the centre (2, 3, 0) on each axis. No step runs after
        // the change, so it has to reach existing pieces at once.
        VectorAssert.Near(new Vector4(1.5f, 2.5f, -0.5f, 0), UvRootOf(early.GetComponent<MeshRenderer>()!), 1e-3f);

        // Created after the kind was set, this piece must pick up the current one by itself, again
        // without a step.
        var late = _f.Instantiate(Piece(own, new Vector3(-1, 0, 0)));
        Assert.Same(_f.MaterialOf(BackgroundKind.Beach), late.GetComponent<MeshRenderer>()!.SharedMaterial);
        VectorAssert.Near(new Vector4(-1.5f, -0.5f, -0.5f, 0), UvRootOf(late.GetComponent<MeshRenderer>()!), 1e-3f);

        _f.Provider.SetBackgroundKind(BackgroundKind.Universe);
        Assert.All(new[] { early, late }, go => Assert.Same(_f.MaterialOf(BackgroundKind.Universe), go.GetComponent<MeshRenderer>()!.SharedMaterial));
    }

    [Fact]
    public void ASurfaceWithATrimLaysItAlongTheUpperEdgesOnlyAndOneWithoutTakesItAway()
    {
        var trim = new Material(Shader.Standard, "grass");
        StageTrim.Register(_f.MaterialOf(BackgroundKind.Meadow), trim);
        // Turned by 180 degrees, the triangle has its flat base at y = 2 + 0.5 = 2.5 and its tip
        // pointing down.
        var upsideDown = "{\"kind\":\"TriangleStageBase\",\"name\":\"Roof\",\"position\":[1,2],\"rotation\":180,\"size\":[2,1]}";
        var stage = _f.Stage(1, "Meadow", Floor, Disc, upsideDown);
        var (floor, disc, roof) = (Trim(stage, "Floor")!, Trim(stage, "Disc")!, Trim(stage, "Roof")!);
        Assert.All(new[] { floor, disc, roof }, t => Assert.Same(trim, t.SharedMaterial));

        // The floor's top edge, from end to end, standing a little above it and hanging over the front.
        var b = floor.Bounds;
        // The floor spans x from -3 to 3 with its top at -4 + 1 = -3. The trim sticks out 0.03 at
        // both ends and 0.012 beyond the front face at z = -0.5, and ends level with the back face
        // at 0.5.
        VectorAssert.Near(new Vector4(-3.03f, -3f - StageTrim.Drop, -0.512f, 0), new Vector4(b.Min, 0), 1e-3f);
        VectorAssert.Near(new Vector4(3.03f, -3f + StageTrim.Lift, 0.5f, 0), new Vector4(b.Max, 0), 1e-3f);
        // Only the upper part of the disc, and the flat base of the turned-over triangle, now on top.
        Assert.True(disc.Bounds.Min.Y > 2.2f, $"the disc's trim reaches down to {disc.Bounds.Min.Y}");
        Assert.True(MathF.Abs(roof.Bounds.Max.Y - (2.5f + StageTrim.Lift)) < 1e-3f, $"the roof's trim tops out at {roof.Bounds.Max.Y}");

        // No trim is registered for Cave in this test, so the ones laid for Meadow must be
        // switched off.
        _f.Provider.SetBackgroundKind(BackgroundKind.Cave);
        Assert.All(new[] { floor, disc, roof }, t => Assert.False(t.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Looks the piece up by name and then its trim child; the result is null when either is
    /// missing.
    /// </summary>
    private static MeshRenderer? Trim(GameObject stage, string piece) =>
        stage.Transform.Find(piece)?.Find(StageTrim.ChildName)?.GameObject.GetComponent<MeshRenderer>();

    [Fact]
    public void TheStageFrameNeverShows()
    {
        var frame = _f.Instantiate(new Template("Frame", go =>
        {
            go.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Quad(1, 1);
            go.AddComponent<MeshRenderer>();
            go.AddComponent<StageFramePresenter>();
        }));
        // No step runs first, so the frame has to be gone as soon as it is instantiated.
        Assert.True(frame.IsDestroyed);
        Assert.DoesNotContain(RenderWorld.Of(_f.Stages.Host.Engine).Renderers, r => r.GameObject == frame);
    }

    /// <summary>
    /// Selecting by StageSkinPresenter leaves out the backdrop's sprite. Tests read index 0 as the
    /// floor and 1 as the post, so the result must keep the order in which the pieces were given.
    /// </summary>
    private static MeshRenderer[] Renderers(GameObject stage) =>
        stage.GetComponentsInChildren<StageSkinPresenter>().Select(p => p.GetComponent<MeshRenderer>()!).ToArray();

    private static Vector4 UvRootOf(Renderer r)
    {
        var block = new MaterialPropertyBlock();
        r.GetPropertyBlock(block);
        // Checked before reading, so that a piece without an origin fails under its own name and
        // not as a wrong vector.
        Assert.True(block.HasProperty(StageSkinPresenter.UvRoot), $"{r.GameObject.Name} has no texture origin");
        return block.GetVector(StageSkinPresenter.UvRoot);
    }

    // A unit cube standing at the position, as a base piece would.
    private static Template Piece(Material material, Vector3 position) => new("Piece", go =>
    {
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(Vector3.One);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        go.AddComponent<StageSkinPresenter>();
    });

    public void Dispose() => _f.Dispose();
}
