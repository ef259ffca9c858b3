using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;

namespace Halvora.Game.Content.Stages.Kinds.Gimmicks;

/// <summary>
/// "FixedSeesaw": a plank of "length" and "thickness" turning about a pin fixed in the world at the
/// element's position; "pivot" moves the pin along the plank, "limit" (degrees, optional) caps the tilt.
/// </summary>
public sealed class FixedSeesawBuilder(StageMaterials materials) : IStageElementBuilder
{
    public string Kind => "FixedSeesaw";
    public StageKindGroup Group => StageKindGroup.Gimmicks;

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var plank = SeesawPlank.Read(p, defaultLimit: null);
        if (!p.IsValid) return null;
        var pinMesh = ExtrudedMesh.Build(Outlines.Circle(MathF.Max(0.06f, plank.Thickness * 0.45f), 10), 0.7f, 0.02f, "Pin");
        return root =>
        {
            root.Tag = "Rigid";
            plank.Build(root, materials, null, Vector2.Zero, centred: true);
            StageVisuals.Decoration(root, "Axle", pinMesh, materials.Hub, new Vector3(0, 0, -0.05f));
        };
    }
}
