using System.Numerics;
using Halvora.Game.Content.Stages.Meshes;

namespace Halvora.Game.Content.Stages.Kinds.Ground;

/// <summary>
/// "TriangleStageBase": a triangle on a base of "size" [w, h]; "apex" (0 to 1) places the top corner
/// across the base, 0.5 for an even slope on both sides, 0 or 1 for a right angle.
/// </summary>
public sealed class TriangleStageBaseBuilder(StageMaterials materials) : StageBaseBuilder(materials)
{
    public override string Kind => "TriangleStageBase";

    protected override BaseShape ReadShape(ElementParameters p)
    {
        var size = p.Vector("size", new Vector2(2f, 1f), 0.05f, 200f);
        var apex = p.Float("apex", 0.5f, 0f, 1f);
        var outline = Outlines.Triangle(size, apex);
        return new BaseShape(outline, (go, body) => StagePhysics.Polygon(go, outline, body));
    }
}
