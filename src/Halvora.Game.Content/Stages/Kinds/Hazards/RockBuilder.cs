using Halvora.Game.Content.Stages.Meshes;

namespace Halvora.Game.Content.Stages.Kinds.Hazards;

/// <summary>"Rock": a heavy lumpy stone of "radius" that rolls; tagged "Rigid".</summary>
public sealed class RockBuilder(StageMaterials materials) : PlainBodyBuilder(materials)
{
    public override string Kind => "Rock";
    protected override string Tag => "Rigid";
    protected override float Density => 2.5f;

    protected override PieceShape ReadShape(ElementParameters p)
    {
        var radius = p.Float("radius", 0.4f, 0.05f, 10f);
        // A circle collider rolls smoothly; the lumps are only seen.
        return new PieceShape(Outlines.Rock(radius, 9), (go, body) => StagePhysics.Circle(go, radius * 0.95f, body), Materials.Rock);
    }
}
