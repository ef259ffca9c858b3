using Halvora.Engine;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;

namespace Halvora.Game.Content.Stages.Kinds.Hazards;

/// <summary>
/// A kind made of one body whose tag is its whole behaviour (rocks, weights, logs...): a shape read
/// from the file, a mesh and collider from that shape, a mass from its area unless the file sets one.
/// </summary>
public abstract class PlainBodyBuilder(StageMaterials materials) : IStageElementBuilder
{
    public abstract string Kind { get; }
    public StageKindGroup Group => StageKindGroup.Hazards;

    protected StageMaterials Materials { get; } = materials;

    /// <summary>The tag collisions read: "Rigid" hurts by impact, "Spike" pierces.</summary>
    protected abstract string Tag { get; }

    /// <summary>Mass per unit of area.</summary>
    protected abstract float Density { get; }

    protected virtual BodySettings Defaults => new(StageBodyType.Dynamic, 1f);

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var shape = ReadShape(p);
        var depth = p.Float("depth", DefaultDepth, 0.05f, 10f);
        var body = BodySettings.Read(p, Defaults with { Mass = MathF.Max(0.01f, Polygon2D.Area(shape.Outline) * Density) });
        if (!p.IsValid) return null;
        var mesh = ExtrudedMesh.Build(shape.Outline, depth, Bevel, Kind);
        var decorate = Decorations(shape, depth);
        return root =>
        {
            root.Tag = Tag;
            StageVisuals.Show(root, mesh, shape.Material ?? Materials.Rock);
            StageVisuals.Twin3d(root);
            StagePhysics.Body(root, body);
            shape.AddCollider(root, body);
            decorate?.Invoke(root);
        };
    }

    protected virtual float DefaultDepth => 0.6f;
    protected virtual float Bevel => 0.05f;

    protected abstract PieceShape ReadShape(ElementParameters p);

    /// <summary>Visual-only children (a tire's hub, a pin's stripe), made once per file read.</summary>
    protected virtual Action<GameObject>? Decorations(PieceShape shape, float depth) => null;
}
