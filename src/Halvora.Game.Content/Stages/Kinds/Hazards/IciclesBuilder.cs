using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;

namespace Halvora.Game.Content.Stages.Kinds.Hazards;

/// <summary>
/// "Icicles": a row of "count" icicles, "spacing" apart, hanging from the element's position (their
/// roots) with tips "length" below; each is its own body tagged "Spike" that drops when the stage starts.
/// </summary>
public class IciclesBuilder(StageMaterials materials) : IStageElementBuilder
{
    public virtual string Kind => "Icicles";
    public StageKindGroup Group => StageKindGroup.Hazards;

    protected StageMaterials Materials { get; } = materials;
    protected virtual Material Material => Materials.Ice;
    protected virtual float Density => 0.9f;

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var count = p.Int("count", 3, 1, 30);
        var spacing = p.Float("spacing", 0.45f, 0.05f, 10f);
        var length = p.Float("length", 0.7f, 0.1f, 10f);
        var width = p.Float("width", 0.26f, 0.03f, 5f);
        var outline = Outlines.Icicle(width, length);
        var body = BodySettings.Read(p, new BodySettings(StageBodyType.Dynamic, MathF.Max(0.01f, Polygon2D.Area(outline) * Density)));
        if (!p.IsValid) return null;
        var mesh = ExtrudedMesh.Build(outline, MathF.Min(0.4f, width * 1.2f), 0.025f, Kind);
        return root =>
        {
            root.Tag = "Spike";
            for (var i = 0; i < count; i++)
            {
                var icicle = StageVisuals.Child(root, $"Icicle{i}", new Vector3((i - (count - 1) / 2f) * spacing, 0, 0));
                StageVisuals.Show(icicle, mesh, Material);
                StageVisuals.Twin3d(icicle);
                StagePhysics.Body(icicle, body);
                StagePhysics.Polygon(icicle, outline, body);
            }
        };
    }
}
