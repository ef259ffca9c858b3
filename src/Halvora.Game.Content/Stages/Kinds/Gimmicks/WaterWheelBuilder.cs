/*
 * Builds a paddle wheel whose parts all scale with its radius. Prepare lays out the paddles and
 * spokes as turned rectangles, merges them with the hub into one mesh and derives a default body
 * from their area. The returned action puts the mesh, body, colliders and hinge on a child object,
 * so the wheel turns while the root and the axle drawn on it stay still.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages.Kinds.Hazards;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;

namespace Halvora.Game.Content.Stages.Kinds.Gimmicks;

/// <summary>
/// "WaterWheel": a wooden wheel of "radius" with "paddles" boards, turning on an axle fixed at the
/// element's position; free unless "motorSpeed" (degrees per second, positive anticlockwise) drives it,
/// and then on layer 10 like every driven wheel. Tagged "Rigid".
/// </summary>
public sealed class WaterWheelBuilder(StageMaterials materials) : IStageElementBuilder
{
    public string Kind => "WaterWheel";
    public StageKindGroup Group => StageKindGroup.Gimmicks;

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var radius = p.Float("radius", 1f, 0.2f, 20f);
        var paddles = p.Int("paddles", 8, 3, 24);
        // Null means that no motor was asked for, which is kept distinct from a given speed of 0.
        var motorSpeed = p.Has("motorSpeed") ? p.Float("motorSpeed", 0f, -3600f, 3600f) : (float?)null;
        var hubRadius = radius * 0.28f;
        // For radius 1 a paddle is 0.42 by 0.09; the 0.05 floor takes over below a radius of about
        // 0.56.
        var paddleSize = new Vector2(radius * 0.42f, MathF.Max(0.05f, radius * 0.09f));
        // Each centre sits half a paddle inside the rim, so the outer edge lands at the radius:
        // 0.79 + 0.21 = 1. Stored as an array because both the mesh and the colliders go through
        // it.
        var paddleOutlines = Enumerable.Range(0, paddles)
            .Select(i => 360f * i / paddles)
            .Select(a => Outlines.Placed(Outlines.Rectangle(paddleSize), a, Rotate(new Vector2(radius - paddleSize.X / 2, 0), a)))
            .ToArray();
        // Spokes end where the paddles begin, at 0.58 for radius 1. They are only drawn: they get
        // no collider and are not counted in the area.
        var spokeLength = radius - paddleSize.X;
        var spokes = Enumerable.Range(0, paddles)
            .Select(i => 360f * i / paddles)
            .Select(a => Outlines.Placed(Outlines.Rectangle(new Vector2(spokeLength, paddleSize.Y * 0.6f)), a, Rotate(new Vector2(spokeLength / 2, 0), a)));
        // Radius 1 with 8 paddles gives about 0.246 + 0.302 = 0.55, and so a default of about 0.82
        // below.
        var area = MathF.PI * hubRadius * hubRadius + paddles * paddleSize.X * paddleSize.Y;
        var body = BodySettings.Read(p, new BodySettings(StageBodyType.Dynamic, area * 1.5f, Friction: 0.6f, AngularDrag: 0.3f));
        if (!p.IsValid) return null;

        var mesh = ExtrudedMesh.BuildMany(
            paddleOutlines.Select(o => new ExtrudedPart(o, 0.6f, 0.03f))
                .Concat(spokes.Select(o => new ExtrudedPart(o, 0.3f, 0.01f)))
                .Append(new ExtrudedPart(Outlines.Circle(hubRadius, 12), 0.7f, 0.05f)), "WaterWheel");
        var axle = ExtrudedMesh.Build(Outlines.Circle(hubRadius * 0.35f, 8), 0.9f, 0.02f, "Axle");
        return root =>
        {
            root.Tag = "Rigid";
            // A driven wheel never rests; the clear judgement leaves layer 10 out.
            if (motorSpeed is { } speed && speed != 0f) root.Layer = TireBladeBuilder.IgnoreClearJudgeLayer;
            var wheel = StageVisuals.Child(root, "Wheel", Vector3.Zero);
            StageVisuals.Show(wheel, mesh, materials.Wood);
            StageVisuals.Twin3d(wheel);
            StagePhysics.Body(wheel, body);
            StagePhysics.Circle(wheel, hubRadius, body);
            foreach (var outline in paddleOutlines) StagePhysics.Polygon(wheel, outline, body);
            // With no connected body and both anchors at zero, the wheel turns about the element's
            // own position.
            StagePhysics.Hinge(wheel, null, Vector2.Zero, Vector2.Zero, limits: null, motorSpeed);
            StageVisuals.Decoration(root, "Axle", axle, materials.Iron, new Vector3(0, 0, -0.1f));
        };
    }

    /// <summary>
    /// Turns anticlockwise about the origin: (1, 0) by 90 degrees becomes (0, 1).
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}
