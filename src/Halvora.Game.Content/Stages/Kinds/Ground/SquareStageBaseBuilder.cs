/*
 * Reads a box's "size" for the base class, which derives the mesh and default mass from the
 * outline.
 */
using System.Numerics;
using Halvora.Game.Content.Stages.Meshes;

namespace Halvora.Game.Content.Stages.Kinds.Ground;

/// <summary>"SquareStageBase": a box of "size" [w, h].</summary>
public sealed class SquareStageBaseBuilder(StageMaterials materials) : StageBaseBuilder(materials)
{
    public override string Kind => "SquareStageBase";

    protected override BaseShape ReadShape(ElementParameters p)
    {
        var size = p.Vector("size", new Vector2(4f, 1f), 0.05f, 200f);
        // Outline and collider share one size; the default 4 by 1 gives mass 8 if the piece gets a
        // body.
        return new BaseShape(Outlines.Rectangle(size), (go, body) => StagePhysics.Box(go, size, body));
    }
}
