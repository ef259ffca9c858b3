/*
 * Supplies a spiked ball's star outline, collider and material to PlainBodyBuilder, which builds
 * the piece.
 */
using Halvora.Game.Content.Stages.Meshes;

namespace Halvora.Game.Content.Stages.Kinds.Hazards;

/// <summary>"SpikeRock": a spiked ball of outer "radius" with "spikes" points; tagged "Spike".</summary>
public sealed class SpikeRockBuilder(StageMaterials materials) : PlainBodyBuilder(materials)
{
    public override string Kind => "SpikeRock";
    protected override string Tag => "Spike";
    protected override float Density => 2.5f;

    protected override PieceShape ReadShape(ElementParameters p)
    {
        var radius = p.Float("radius", 0.45f, 0.1f, 10f);
        var spikes = p.Int("spikes", 10, 5, 24);
        // The valleys lie at 0.72 of the radius, 0.324 for the default 0.45. The collider follows
        // this same star, so the points really touch.
        var outline = Outlines.Star(radius, radius * 0.72f, spikes);
        return new PieceShape(outline, (go, body) => StagePhysics.Polygon(go, outline, body), Materials.Spike);
    }

    protected override float Bevel => 0.03f;
}
