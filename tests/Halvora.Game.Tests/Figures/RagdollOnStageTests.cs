using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Physics3D;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Figures;
using Halvora.Game.Tests.Stages;
using HLV.Presenter;

namespace Halvora.Game.Tests.Figures;

/// <summary>A figure knocked over on a real stage: its ragdoll takes over and lands on the base piece's 3D twin.</summary>
public class RagdollOnStageTests : IDisposable
{
    private const float FloorTop = -1f;
    private readonly StageFixture _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>A stage with one floor piece whose top is at <see cref="FloorTop"/>, and a character standing over it with a falling 2D body.</summary>
    private (GameObject Stage, HumanoidFigure Figure) KnockOver() =>
        KnockOver($"{{\"kind\":\"SquareStageBase\",\"name\":\"Floor\",\"position\":[0,{FloorTop - 0.5f}],\"size\":[6,1]}}");

    /// <summary>A stage of <paramref name="elements"/>, and a figure with a falling 2D body knocked over just above <see cref="FloorTop"/>.</summary>
    private (GameObject Stage, HumanoidFigure Figure) KnockOver(params string[] elements)
    {
        var stage = _stage.Build(elements);
        var figure = KnockedOverFigure(new Vector3(0f, FloorTop + 0.6f, 0f));
        _stage.Host.Step();
        figure.Root.GetComponent<Rigidbody2D>()!.AngularVelocity = -150f;
        figure.Ragdoll.ApplyRagdoll();
        return (stage, figure);
    }

    /// <summary>A humanoid figure with a character's 2D body.</summary>
    public static HumanoidFigure KnockedOverFigure(Vector3 at)
    {
        var figure = FigureKit.Humanoid(HumanoidLook.Boy, FigureControllers.Character, at);
        var body = figure.Root.AddComponent<Rigidbody2D>();
        var box = figure.Root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.34f, 0.6f);
        box.Offset = new Vector2(0f, 0.45f);
        body.Mass = 3f;
        return figure;
    }

    // Each piece's top at the floor's height, a floor far below to catch what slides off; the rock's
    // mesh lies a little inside its round collider, so its limbs rest above the mesh.
    public static TheoryData<string> Pieces => new()
    {
        $"\"kind\":\"Log\",\"position\":[0,{FloorTop - 0.3f}],\"length\":4,\"radius\":0.3",
        $"\"kind\":\"Weight\",\"position\":[0,{FloorTop - 0.5f}],\"size\":[3,1]",
        $"\"kind\":\"Rock\",\"position\":[0,{FloorTop - 2.85f}],\"radius\":3",
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void AFallenFiguresLimbsRestOnThePieceItFellOn(string piece)
    {
        var (stage, figure) = KnockOver("{\"name\":\"Piece\"," + piece + ",\"body\":{\"type\":\"Static\"}}",
            "{\"kind\":\"SquareStageBase\",\"name\":\"Floor\",\"position\":[0,-8],\"size\":[8,1]}");
        var top = stage.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == "Piece").Bounds.Max.Y;
        _stage.Host.RunSeconds(4f);
        Assert.True(figure.Root.Transform.Position.Y > top - 0.5f, "the figure lies on the piece");
        foreach (var c in figure.Ragdoll.Colliders)
            Assert.True(c.Bounds.Min.Y > top - 0.03f, $"{c.Name} sank to {c.Bounds.Min.Y:F3} into the piece whose top is at {top:F3}");
    }

    /// <summary>
    /// The control for the landing test: there no collider may go below -1.03, while here at least
    /// one has to pass -1.1. If this fails, something other than the twin is holding the limbs up,
    /// and the landing test no longer proves that the twin works.
    /// </summary>
    [Fact]
    public void WithoutItsTwinThePieceCannotHoldTheLimbs()
    {
        var (stage, figure) = KnockOver();
        // What the twin prevents: take it away and the limbs hang through the piece.
        foreach (var c in stage.GetComponentsInChildren<MeshCollider>()) c.Enabled = false;
        _stage.Host.RunSeconds(3f);
        Assert.True(figure.Ragdoll.Colliders.Min(c => c.Bounds.Min.Y) < FloorTop - 0.1f);
    }

    /// <summary>
    /// These are JSON fragments without braces or position; the test adds both, so a new row has to
    /// follow the same form.
    /// </summary>
    public static TheoryData<string> BaseKinds => new() { "\"kind\":\"SquareStageBase\",\"size\":[2,1]", "\"kind\":\"CircleStageBase\",\"radius\":1", "\"kind\":\"TriangleStageBase\",\"size\":[2,1],\"apex\":0.5" };

    [Theory]
    [MemberData(nameof(BaseKinds))]
    public void EveryBasePieceCarriesATwinOfItsMesh(string element)
    {
        var stage = _stage.Build("{" + element + ",\"position\":[1,2]}");
        var piece = stage.GetComponentsInChildren<Auto3dMeshGenerator>().Single().GameObject;
        // An identity local transform together with the same mesh instance makes the twin coincide
        // with the piece, whatever the piece's own position or scale.
        var twin = piece.Transform.Find(Auto3dMeshGenerator.CollisionName)!;
        Assert.Equal(Vector3.Zero, twin.LocalPosition);
        Assert.Equal(Vector3.One, twin.LocalScale);
        Assert.Equal(Quaternion.Identity, twin.LocalRotation);
        Assert.Same(piece.GetComponent<MeshFilter>()!.Mesh, twin.GameObject.GetComponent<MeshCollider>()!.SharedMesh);
    }

    /// <summary>
    /// Both figures exist before either search runs, so a lookup across the whole scene could
    /// return the other figure's spine. IsChildOf ties each result to its own skin.
    /// </summary>
    [Fact]
    public void EachFigureFindsItsOwnSpine()
    {
        var first = FigureKit.Humanoid(HumanoidLook.Boy, FigureControllers.Character, Vector3.Zero, name: "First");
        var second = FigureKit.Humanoid(HumanoidLook.Girl, FigureControllers.Character, new Vector3(2f, 0f, 0f), name: "Second");
        first.Ragdoll.SearchComponents();
        second.Ragdoll.SearchComponents();
        Assert.True(first.Ragdoll.SpineRigidBody!.Transform.IsChildOf(first.Skin.Transform));
        Assert.True(second.Ragdoll.SpineRigidBody!.Transform.IsChildOf(second.Skin.Transform));
        Assert.Same(first.Animator, first.Ragdoll.Animator);
    }
}
