using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Backgrounds;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Ground;

/// <summary>
/// The solid base pieces (floors, walls, platforms): tagged "Ground", static unless the file gives
/// them a body, drawn with the stage material that the background later replaces, and with a 3D
/// twin of their mesh that ragdolls land on.
/// </summary>
public abstract class StageBaseBuilder(StageMaterials materials) : IStageElementBuilder
{
    public const string GroundTag = "Ground";

    private static readonly BodySettings Defaults = new(StageBodyType.Static, 1f, Friction: 0.6f);

    public abstract string Kind { get; }
    public StageKindGroup Group => StageKindGroup.Ground;

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var shape = ReadShape(p);
        var depth = p.Float("depth", 1f, 0.05f, 10f);
        var body = BodySettings.Read(p, Defaults with { Mass = Polygon2D.Area(shape.Outline) * 2f });
        if (!p.IsValid) return null;
        var mesh = ExtrudedMesh.Build(shape.Outline, depth, 0.08f, Kind);
        return root =>
        {
            root.Tag = GroundTag;
            StageVisuals.Show(root, mesh, materials.Ground);
            // Grass or snow on the upper edges, where the background's surface has some.
            root.AddComponent<StageSkinPresenter>().Dressed = StageTrim.Apply;
            StageVisuals.Twin3d(root);
            StagePhysics.Body(root, body);
            shape.AddCollider(root, body);
        };
    }

    protected abstract BaseShape ReadShape(ElementParameters p);

    /// <summary>A piece's outline (for the mesh and mass) and how its collider is made.</summary>
    protected sealed record BaseShape(IReadOnlyList<Vector2> Outline, Action<GameObject, BodySettings> AddCollider);
}
