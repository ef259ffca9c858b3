using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Stages.Meshes;

namespace Halvora.Game.Content.Stages.Kinds.Gimmicks;

/// <summary>
/// The plank shared by both seesaws: its size, hinge place along it, tilt limit, the tilt it starts
/// at ("tilt", degrees, anticlockwise; within the limit) and its body.
/// </summary>
internal sealed record SeesawPlank(float Length, float Thickness, float Pivot, float? Limit, float Tilt, BodySettings Body, Mesh Mesh)
{
    public static SeesawPlank Read(ElementParameters p, float? defaultLimit)
    {
        var length = p.Float("length", 3f, 0.2f, 50f);
        var thickness = p.Float("thickness", 0.15f, 0.03f, 2f);
        var pivot = p.Float("pivot", 0f, -25f, 25f);
        if (MathF.Abs(pivot) > length / 2) p.Problem($"'pivot' ({pivot}) must lie on the plank (within half its length, {length / 2})");
        float? limit = p.Has("limit") ? p.Float("limit", defaultLimit ?? 0f, 0f, 180f) : defaultLimit;
        var tilt = p.Float("tilt", 0f, -180f, 180f);
        if (limit is { } l && MathF.Abs(tilt) > l) p.Problem($"'tilt' ({tilt}) must lie within 'limit' ({l})");
        var body = BodySettings.Read(p, new BodySettings(StageBodyType.Dynamic, length * thickness * 1.2f, Friction: 0.7f));
        var mesh = ExtrudedMesh.Build(Outlines.Rectangle(new Vector2(length, thickness)), 0.6f, 0.03f, "Plank");
        return new SeesawPlank(length, thickness, pivot, limit, tilt, body, mesh);
    }

    /// <param name="connectedAnchor">Where the hinge sits on <paramref name="connected"/>, in its local plane; the hinge is the root's origin.</param>
    /// <param name="centred">The plank's middle line passes through the hinge (a pinned plank), rather than resting on it.</param>
    public void Build(GameObject root, StageMaterials materials, Rigidbody2D? connected, Vector2 connectedAnchor, bool centred = false)
    {
        var lift = centred ? 0f : Thickness / 2;
        // Tilted about the hinge, so the hinge stays where the element puts it.
        var (s, c) = MathF.SinCos(Tilt * MathF.PI / 180f);
        var centre = new Vector2(c * -Pivot - s * lift, s * -Pivot + c * lift);
        var plank = StageVisuals.Child(root, "Plank", new Vector3(centre, 0), Tilt);
        StageVisuals.Show(plank, Mesh, materials.Wood);
        StageVisuals.Twin3d(plank);
        StagePhysics.Body(plank, Body);
        StagePhysics.Box(plank, new Vector2(Length, Thickness), Body);
        // Hinge limits count from the pose the joint is made in, which is already tilted.
        var limits = Limit is { } l ? new Vector2(-l - Tilt, l - Tilt) : (Vector2?)null;
        StagePhysics.Hinge(plank, connected, new Vector2(Pivot, -lift), connectedAnchor, limits, motorSpeed: null);
    }
}
