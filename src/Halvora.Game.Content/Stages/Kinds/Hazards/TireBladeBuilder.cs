using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;

namespace Halvora.Game.Content.Stages.Kinds.Hazards;

/// <summary>
/// "TireBlade": a tire of "radius" carrying "blades" spikes of "bladeLength", tagged "Spike" (the tire
/// itself "Rigid"). With "axle" true (the default) it turns on an axle fixed at the element's position,
/// driven at "motorSpeed" degrees per second; a driven wheel never rests, so it sits on layer 10 and the
/// clear judgement does not wait for it. With "axle" false it is a free body that rolls.
/// </summary>
public sealed class TireBladeBuilder(StageMaterials materials) : IStageElementBuilder
{
    public const int IgnoreClearJudgeLayer = 10;

    public string Kind => "TireBlade";
    public StageKindGroup Group => StageKindGroup.Hazards;

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var radius = p.Float("radius", 0.4f, 0.05f, 10f);
        var blades = p.Int("blades", 4, 1, 16);
        var bladeLength = p.Float("bladeLength", 0.45f, 0.05f, 10f);
        var axle = p.Bool("axle", true);
        var motorSpeed = p.Float("motorSpeed", axle ? 180f : 0f, -3600f, 3600f);
        var body = BodySettings.Read(p, new BodySettings(StageBodyType.Dynamic, MathF.PI * radius * radius * 1.5f, Friction: 0.8f));
        if (!p.IsValid) return null;

        var bladeWidth = MathF.Max(0.05f, radius * 0.35f);
        var bladeOutline = Outlines.Blade(bladeLength + radius * 0.3f, bladeWidth);
        var tireMesh = ExtrudedMesh.Build(Outlines.Circle(radius, 16), 0.5f, 0.06f, "Tire");
        var hubMesh = ExtrudedMesh.Build(Outlines.Circle(radius * 0.45f, 8), 0.12f, 0.02f, "Hub");
        var bladeMesh = ExtrudedMesh.Build(bladeOutline, 0.12f, 0.02f, "Blade");
        var driven = axle && motorSpeed != 0f;
        return root =>
        {
            root.Tag = "Rigid";
            if (driven) root.Layer = IgnoreClearJudgeLayer;
            var tire = StageVisuals.Child(root, "Tire", Vector3.Zero);
            StageVisuals.Show(tire, tireMesh, materials.Rubber);
            StageVisuals.Twin3d(tire);
            StagePhysics.Body(tire, body);
            StagePhysics.Circle(tire, radius, body);
            StageVisuals.Decoration(tire, "Hub", hubMesh, materials.Hub, new Vector3(0, 0, -0.28f));
            for (var i = 0; i < blades; i++)
            {
                var angle = 360f * i / blades;
                var (s, c) = MathF.SinCos(angle * MathF.PI / 180f);
                // Blades start inside the tire so the joint never shows a gap.
                var blade = StageVisuals.Child(tire, $"Blade{i}", new Vector3(c, s, 0) * (radius * 0.7f), angle);
                blade.Tag = "Spike";
                StageVisuals.Show(blade, bladeMesh, materials.SpikeTip);
                StagePhysics.Attached(blade, bladeOutline, body);
            }
            if (axle) StagePhysics.Hinge(tire, null, Vector2.Zero, Vector2.Zero, limits: null, driven ? motorSpeed : null);
        };
    }
}
