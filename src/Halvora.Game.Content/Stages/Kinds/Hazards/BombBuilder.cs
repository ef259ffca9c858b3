/*
 * Builds a bomb in two stages: Prepare reads and checks the values and builds three meshes, then
 * the action it returns dresses a root object with them. The ball, cap and fuse scale with the
 * radius, while the blast on contact is left to the BombPresenter added last.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages.Kinds.Gimmicks;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Hazards;

/// <summary>"Bomb": a round black bomb of "radius" with a fuse; tagged "Bomb", it blows up when a character or enemy touches it.</summary>
public sealed class BombBuilder(GimmickArt art) : IStageElementBuilder
{
    public string Kind => "Bomb";
    public StageKindGroup Group => StageKindGroup.Hazards;

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var radius = p.Float("radius", 0.3f, 0.1f, 3f);
        // The default mass is 1 at any radius; it does not follow the area as in PlainBodyBuilder.
        var body = BodySettings.Read(p, new BodySettings(StageBodyType.Dynamic, 1f));
        if (!p.IsValid) return null;
        var ball = ExtrudedMesh.Build(Outlines.Circle(radius, 20), radius * 1.6f, radius * 0.35f, "Bomb");
        // For radius 0.3 the fuse is 0.036 by 0.15, tilted 20 degrees and centred at (0.03,
        // 0.345), just above the ball.
        var fuse = ExtrudedMesh.Build(Outlines.Placed(Outlines.Rectangle(new Vector2(radius * 0.12f, radius * 0.5f)), -20f, new Vector2(radius * 0.1f, radius * 1.15f)), 0.05f, 0f, "Fuse");
        var cap = ExtrudedMesh.Build(Outlines.Placed(Outlines.Rectangle(new Vector2(radius * 0.45f, radius * 0.25f)), 0f, new Vector2(0, radius * 0.95f)), radius * 0.5f, 0.01f, "BombCap");
        return root =>
        {
            root.Tag = "Bomb";
            StageVisuals.Show(root, ball, art.BombBody);
            StageVisuals.Twin3d(root);
            StageVisuals.Decoration(root, "Cap", cap, art.Barrel, Vector3.Zero);
            StageVisuals.Decoration(root, "Fuse", fuse, art.Fuse, Vector3.Zero);
            StagePhysics.Body(root, body);
            // Only the ball collides; cap and fuse are decorations.
            StagePhysics.Circle(root, radius, body);
            root.AddComponent<BombPresenter>().ExprosionEffect = art.Explosion;
        };
    }
}
