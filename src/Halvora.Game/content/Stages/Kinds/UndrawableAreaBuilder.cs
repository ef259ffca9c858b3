using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages.Meshes;

namespace Halvora.Game.Content.Stages.Kinds;

/// <summary>
/// "UndrawableArea": a box of "size" on layer 8 that the line cannot be drawn through. It blocks only
/// the drawing: the layer collides with nothing, so bodies pass through it.
/// </summary>
public sealed class UndrawableAreaBuilder(StageMaterials materials) : IStageElementBuilder
{
    public const int UndrawableLayer = 8;

    public string Kind => "UndrawableArea";

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var size = p.Vector("size", new Vector2(2f, 2f), 0.05f, 200f);
        if (!p.IsValid) return null;
        var mesh = ExtrudedMesh.Build(Outlines.Rectangle(size), 0.04f, 0f, Kind);
        return root =>
        {
            root.Layer = UndrawableLayer;
            StageVisuals.Show(root, mesh, materials.Undrawable);
            StagePhysics.Area(root, size);
        };
    }
}
