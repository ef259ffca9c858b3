/*
 * Reads a disc's "radius" and "segments" for the base class, whose Prepare builds the mesh and
 * body from the result.
 */
using Halvora.Game.Content.Stages.Meshes;

namespace Halvora.Game.Content.Stages.Kinds.Ground;

/// <summary>"CircleStageBase": a disc of "radius", drawn with "segments" sides.</summary>
public sealed class CircleStageBaseBuilder(StageMaterials materials) : StageBaseBuilder(materials)
{
    public override string Kind => "CircleStageBase";

    protected override BaseShape ReadShape(ElementParameters p)
    {
        var radius = p.Float("radius", 1f, 0.05f, 100f);
        var segments = p.Int("segments", 24, 6, 96);
        // The collider is a true circle, so fewer segments coarsen only the mesh and default mass.
        return new BaseShape(Outlines.Circle(radius, segments), (go, body) => StagePhysics.Circle(go, radius, body));
    }
}
