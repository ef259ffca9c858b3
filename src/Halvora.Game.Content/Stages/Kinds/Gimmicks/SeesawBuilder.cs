using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;

namespace Halvora.Game.Content.Stages.Kinds.Gimmicks;

/// <summary>
/// "Seesaw": a plank of "length" and "thickness" hinged on top of a free-standing wooden fulcrum of
/// "height". The element's position is the hinge; the fulcrum stands below it and can itself be
/// pushed over. "pivot" moves the hinge along the plank from its middle; "limit" (degrees) caps the tilt.
/// "body" sets the plank's body, "fulcrumBody" the fulcrum's.
/// </summary>
public sealed class SeesawBuilder(StageMaterials materials) : IStageElementBuilder
{
    private const string RigidTag = "Rigid";

    public string Kind => "Seesaw";
    public StageKindGroup Group => StageKindGroup.Gimmicks;

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var plank = SeesawPlank.Read(p, defaultLimit: 30f);
        var height = p.Float("height", 0.6f, 0.1f, 10f);
        var fulcrumOutline = Outlines.Triangle(new Vector2(height * 1.2f, height), 0.5f);
        var fulcrumBody = BodySettings.Read(p, new BodySettings(StageBodyType.Dynamic, Polygon2D.Area(fulcrumOutline) * 10f, Friction: 0.8f), "fulcrumBody");
        if (!p.IsValid) return null;
        var fulcrumMesh = ExtrudedMesh.Build(fulcrumOutline, 0.5f, 0.04f, "Fulcrum");
        return root =>
        {
            root.Tag = RigidTag;
            var fulcrum = StageVisuals.Child(root, "Fulcrum", new Vector3(0, -height / 2, 0));
            StageVisuals.Show(fulcrum, fulcrumMesh, materials.WoodDark);
            StageVisuals.Twin3d(fulcrum);
            var fulcrumRb = StagePhysics.Body(fulcrum, fulcrumBody);
            StagePhysics.Polygon(fulcrum, fulcrumOutline, fulcrumBody);
            // The plank rests on the fulcrum's apex and turns about it.
            plank.Build(root, materials, fulcrumRb, new Vector2(0, height / 2));
        };
    }
}
