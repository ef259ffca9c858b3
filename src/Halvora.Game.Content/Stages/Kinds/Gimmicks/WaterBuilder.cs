using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Gimmicks;

/// <summary>
/// "Water": a pool of "size" whose pivot is the middle of its surface. It only splashes: bodies sink
/// through it, and a line can be drawn across it.
/// </summary>
public sealed class WaterBuilder(GimmickArt art) : IStageElementBuilder
{
    public string Kind => "Water";
    public StageKindGroup Group => StageKindGroup.Gimmicks;

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var size = p.Vector("size", new Vector2(3f, 1f), 0.1f, 200f);
        if (!p.IsValid) return null;
        var bodyMesh = ExtrudedMesh.Build(Outlines.Placed(Outlines.Rectangle(size), 0f, new Vector2(0, -size.Y / 2)), 0.8f, 0f, "Water");
        var topMesh = ExtrudedMesh.Build(Outlines.Rectangle(new Vector2(size.X, 0.05f)), 0.82f, 0f, "WaterTop");
        return root =>
        {
            root.Layer = Halvora.Engine.Physics2D.LayerMask.IgnoreRaycast;
            StageVisuals.Show(root, bodyMesh, art.Water);
            StageVisuals.Decoration(root, "Surface", topMesh, art.WaterTop, new Vector3(0, -0.025f, -0.01f));
            var zone = StagePhysics.Area(root, size);
            zone.Offset = new Vector2(0, -size.Y / 2);
            root.AddComponent<WaterSurfacePresenter>().DropEffect = art.Splash;
        };
    }
}
