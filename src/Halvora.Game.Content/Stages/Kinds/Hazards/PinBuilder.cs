/*
 * Supplies a pin's outline, collider and material to PlainBodyBuilder, and adds a stripe that is
 * only seen. The base calls ReadShape first and passes its shape to Decorations once the values
 * are valid.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages.Meshes;

namespace Halvora.Game.Content.Stages.Kinds.Hazards;

/// <summary>"Pin": a bowling pin of "height" standing on its foot, easy to topple; tagged "Rigid".</summary>
public sealed class PinBuilder(StageMaterials materials) : PlainBodyBuilder(materials)
{
    public override string Kind => "Pin";
    protected override string Tag => "Rigid";
    protected override float Density => 0.8f;

    protected override PieceShape ReadShape(ElementParameters p)
    {
        var height = p.Float("height", 1f, 0.2f, 10f);
        var outline = Outlines.Pin(height);
        return new PieceShape(outline, (go, body) => StagePhysics.Polygon(go, outline, body), Materials.PinWhite);
    }

    protected override float DefaultDepth => 0.35f;
    protected override float Bevel => 0.03f;

    protected override Action<GameObject>? Decorations(PieceShape shape, float depth)
    {
        // Height is recovered from the outline's top point, which relies on the outline being
        // centred on its origin.
        var height = shape.Outline.Max(v => v.Y) * 2;
        var stripe = ExtrudedMesh.Build(Outlines.Rectangle(new Vector2(height * 0.17f, height * 0.04f)), depth * 0.2f, 0f, "Stripe");
        // At height 1 and depth 0.35 the stripe sits at y 0.16, z -0.175.
        return root => StageVisuals.Decoration(root, "Stripe", stripe, Materials.PinStripe, new Vector3(0, height * 0.16f, -depth * 0.5f));
    }
}
