using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;

namespace Halvora.Game.Content.Stages.Kinds.HintsAndAreas;

/// <summary>
/// "UndrawableArea": a box of "size" on layer 8 that the line cannot be drawn through. It blocks only
/// the drawing: the layer collides with nothing, so bodies pass through it.
/// </summary>
public sealed class UndrawableAreaBuilder(StageMaterials materials) : IStageElementBuilder
{
    public const int UndrawableLayer = 8;

    public string Kind => "UndrawableArea";
    public StageKindGroup Group => StageKindGroup.HintsAndAreas;

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var size = p.Vector("size", new Vector2(2f, 2f), 0.05f, 200f);
        if (!p.IsValid) return null;
        var mesh = ExtrudedMesh.Build(Outlines.Rectangle(size), 0.04f, 0f, Kind);
        var edge = ExtrudedMesh.BuildMany(Edges(size, MathF.Min(0.04f, MathF.Min(size.X, size.Y) / 4)), "UndrawableEdge");
        return root =>
        {
            root.Layer = UndrawableLayer;
            StageVisuals.Show(root, mesh, materials.Undrawable);
            StageVisuals.Decoration(root, "Edge", edge, materials.UndrawableEdge, new Vector3(0, 0, -0.03f));
            StagePhysics.Area(root, size);
            root.AddComponent<HLV.Presenter.UndrawableAreaPresenter>();
        };
    }

    // A thin frame just inside the area, so its border reads clearly over any background.
    private static IEnumerable<ExtrudedPart> Edges(Vector2 size, float width)
    {
        var h = size / 2;
        yield return Bar(new Vector2(size.X, width), new Vector2(0, h.Y - width / 2));
        yield return Bar(new Vector2(size.X, width), new Vector2(0, -h.Y + width / 2));
        yield return Bar(new Vector2(width, size.Y - 2 * width), new Vector2(h.X - width / 2, 0));
        yield return Bar(new Vector2(width, size.Y - 2 * width), new Vector2(-h.X + width / 2, 0));
    }

    private static ExtrudedPart Bar(Vector2 size, Vector2 centre) => new(Outlines.Placed(Outlines.Rectangle(size), 0f, centre), 0.02f, 0f);
}
