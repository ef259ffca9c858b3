/*
 * Supplies a tapered block's outline, collider and material to PlainBodyBuilder, which builds the
 * piece.
 */
using System.Numerics;
using Halvora.Game.Content.Stages.Meshes;

namespace Halvora.Game.Content.Stages.Kinds.Hazards;

/// <summary>"Weight": a tapered iron block of "size" [w, h], very heavy; tagged "Rigid".</summary>
public sealed class WeightBuilder(StageMaterials materials) : PlainBodyBuilder(materials)
{
    public override string Kind => "Weight";
    protected override string Tag => "Rigid";
    protected override float Density => 8f;

    protected override PieceShape ReadShape(ElementParameters p)
    {
        var size = p.Vector("size", new Vector2(1f, 0.8f), 0.1f, 20f);
        // One outline serves mesh, default mass and collider, so changing the 0.7 taper alters
        // weight and balance as well as looks.
        var outline = Outlines.Trapezoid(size, 0.7f);
        return new PieceShape(outline, (go, body) => StagePhysics.Polygon(go, outline, body), Materials.Iron);
    }

    protected override float Bevel => 0.07f;
}
