using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Gimmicks;

/// <summary>
/// "Spring": a coiled spring on a base plate, its pivot at the middle of the plate's bottom. A body
/// landing on its "size" zone is thrown to "left" (coming from the right) or "right" (from the left),
/// points relative to the element, arriving about one second later.
/// </summary>
public sealed class SpringBuilder(GimmickArt art) : IStageElementBuilder
{
    public string Kind => "Spring";
    public StageKindGroup Group => StageKindGroup.Gimmicks;

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var left = p.Vector("left", new Vector2(-2f, 0f), -StageFileReader.MaxCoordinate, StageFileReader.MaxCoordinate);
        var right = p.Vector("right", new Vector2(2f, 0f), -StageFileReader.MaxCoordinate, StageFileReader.MaxCoordinate);
        var width = p.Float("width", 0.8f, 0.2f, 5f);
        if (!p.IsValid) return null;
        var plate = Outlines.Rectangle(new Vector2(width, 0.1f));
        var plateMesh = ExtrudedMesh.Build(Outlines.Placed(plate, 0f, new Vector2(0, 0.05f)), 0.5f, 0.02f, "SpringBase");
        var topMesh = ExtrudedMesh.Build(Outlines.Placed(plate, 0f, new Vector2(0, 0.4f)), 0.5f, 0.02f, "SpringTop");
        var coil = ExtrudedMesh.BuildMany(Enumerable.Range(0, 4).Select(i =>
            new ExtrudedPart(Outlines.Placed(Outlines.Capsule(width * 0.55f, 0.03f, 3), i % 2 == 0 ? 12f : -12f, new Vector2(0, 0.13f + i * 0.07f)), 0.3f, 0.01f)), "Coil");
        return root =>
        {
            // The whole spring sits on the layer the drawing ignores, so a line can cross its zone.
            root.Layer = Halvora.Engine.Physics2D.LayerMask.IgnoreRaycast;
            StageVisuals.Show(root, plateMesh, art.SpringPlate);
            StageVisuals.Twin3d(root);
            StagePhysics.Polygon(root, Outlines.Placed(plate, 0f, new Vector2(0, 0.05f)), new BodySettings(StageBodyType.Static, 1f));
            var coilObject = StageVisuals.Child(root, "Coil", Vector3.Zero);
            StageVisuals.Show(coilObject, coil, art.Coil);
            StageVisuals.Decoration(coilObject, "Top", topMesh, art.SpringPlate, Vector3.Zero);
            var zone = StageVisuals.Child(root, "Zone", new Vector3(0, 0.3f, 0));
            zone.Tag = "Spring";
            StagePhysics.Area(zone, new Vector2(width, 0.3f));
            var spring = zone.AddComponent<SpringPresenter>();
            spring.Animation = coilObject.Transform;
            spring.TargetPointLeft = StageVisuals.Child(root, "LandingLeft", new Vector3(left, 0)).Transform;
            spring.TargetPointRight = StageVisuals.Child(root, "LandingRight", new Vector3(right, 0)).Transform;
        };
    }
}
