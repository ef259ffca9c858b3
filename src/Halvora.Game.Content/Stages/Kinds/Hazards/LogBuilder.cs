/*
 * Supplies a log's outline, collider and material to PlainBodyBuilder, which builds the piece.
 */
using Halvora.Game.Content.Stages.Meshes;

namespace Halvora.Game.Content.Stages.Kinds.Hazards;

/// <summary>"Log": a round wooden bar of "length" and "radius", lying along x; tagged "Rigid".</summary>
public sealed class LogBuilder(StageMaterials materials) : PlainBodyBuilder(materials)
{
    public override string Kind => "Log";
    protected override string Tag => "Rigid";
    protected override float Density => 0.9f;

    protected override PieceShape ReadShape(ElementParameters p)
    {
        var radius = p.Float("radius", 0.18f, 0.03f, 5f);
        var length = p.Float("length", 2f, 0.1f, 50f);
        // A capsule needs room for both round ends: radius 0.18 needs length 0.36 or more. The
        // problem is only recorded here; the base's Prepare returns null at its IsValid check,
        // after this method has finished.
        if (length < radius * 2) p.Problem($"'length' ({length}) must be at least twice 'radius' ({radius})");
        var outline = Outlines.Capsule(length, radius, 4);
        return new PieceShape(outline, (go, body) => StagePhysics.Polygon(go, outline, body), Materials.Wood);
    }
}
