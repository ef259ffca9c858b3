/*
 * Drops a humanoid with a spinning 2D body onto a floor piece, turns on its ragdoll and checks
 * where the 3D limbs end up. The 2D body belongs to the figure's root, while the limbs collide in
 * 3D with a mesh collider that the piece carries as its twin. One test disables that collider as a
 * control, and another checks that the twin matches the piece for each base shape. KnockOver sets
 * up the falling figure for the two landing tests; the remaining tests build their own objects.
 */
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
    private (GameObject Stage, HumanoidFigure Figure) KnockOver()
    {
        // The position is the piece's centre, so a height of 1 and a centre at -1.5 put the top at
        // -1.
        var stage = _stage.Build($"{{\"kind\":\"SquareStageBase\",\"name\":\"Floor\",\"position\":[0,{FloorTop - 0.5f}],\"size\":[6,1]}}");
        var figure = FigureKit.Humanoid(HumanoidLook.Boy, FigureControllers.Character, new Vector3(0f, FloorTop + 0.6f, 0f));
        var body = figure.Root.AddComponent<Rigidbody2D>();
        var box = figure.Root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.34f, 0.6f);
        box.Offset = new Vector2(0f, 0.45f);
        body.Mass = 3f;
        // The stage steps once with the figure still animated, before the spin is set and the
        // ragdoll takes over.
        _stage.Host.Step();
        body.AngularVelocity = -150f;
        figure.Ragdoll.ApplyRagdoll();
        return (stage, figure);
    }

    [Fact]
    public void AKnockedOverFigureGoesLimpAndComesToRestOnThePiece()
    {
        var (_, figure) = KnockOver();
        var bodies = figure.Ragdoll.Rigidbodies;
        Assert.False(figure.Animator.Enabled);
        // The spine's position is frozen against 3D physics while the limbs stay free, which makes
        // it the reference for the limb movement measured below.
        Assert.Equal(RigidbodyConstraints.FreezePosition, figure.Ragdoll.SpineRigidBody!.Constraints);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.All(figure.Ragdoll.Colliders, c => Assert.True(c.Enabled));

        var spine = figure.Ragdoll.SpineRigidBody!;
        var limbs = bodies.Where(b => b != spine).ToArray();
        // Limb positions are kept in the spine's local space, so the fall and tumble of the whole
        // figure don't count as movement. A rigid figure would keep these offsets however far it
        // fell.
        var offsets = limbs.Select(l => spine.Transform.InverseTransformPoint(l.Position)).ToArray();
        _stage.Host.RunSeconds(0.6f);
        // The limbs swing about the spine under physics.
        Assert.True(limbs.Select((l, i) => Vector3.Distance(spine.Transform.InverseTransformPoint(l.Position), offsets[i])).Max() > 0.03f);

        _stage.Host.RunSeconds(4f);
        foreach (var c in figure.Ragdoll.Colliders)
            Assert.True(c.Bounds.Min.Y > FloorTop - 0.03f, $"{c.Name} sank to {c.Bounds.Min.Y:F3} below the floor at {FloorTop}");
        // This needs the full 4.6 s of simulation, since the bodies are still swinging after the
        // first 0.6 s. The long message lists the speeds of the limbs and of the 2D root, to show
        // which of them failed to settle.
        Assert.True(bodies.Max(b => b.Velocity.Length()) < 0.1f, "the ragdoll is still moving: " + string.Join(", ", bodies.Select(b => $"{b.Name} {b.Velocity.Length():F3} {b.AngularVelocity.Length():F3}")) + $" root v {figure.Root.GetComponent<Rigidbody2D>()!.Velocity} w {figure.Root.GetComponent<Rigidbody2D>()!.AngularVelocity}");
        // It lies down: nothing stands up to the height of a standing figure.
        Assert.True(figure.Ragdoll.Colliders.Max(c => c.Bounds.Max.Y) < FloorTop + 0.6f);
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
