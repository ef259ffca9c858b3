using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds;

/// <summary>
/// "Wind": a zone of "size" and "depth" that pushes the stage's bodies inside it to the left; turn it
/// with "rotation" (180 blows to the right). The zone has no collider and is seen only in screenshot mode.
/// </summary>
public sealed class WindBuilder : IStageElementBuilder
{
    public string Kind => "Wind";

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var size = p.Vector("size", new Vector2(2f, 2f), 0.1f, 200f);
        var depth = p.Float("depth", 2f, 0.1f, 50f);
        if (!p.IsValid) return null;
        var area = ExtrudedMesh.Build(Outlines.Rectangle(size), depth, 0f, "WindArea");
        return root =>
        {
            var areaObject = StageVisuals.Decoration(root, "Area", area, GimmickArt.WindArea, Vector3.Zero);
            root.AddComponent<WindPresenter>().WindArea = areaObject.GetComponent<Halvora.Engine.Rendering.MeshRenderer>()!;
        };
    }
}
