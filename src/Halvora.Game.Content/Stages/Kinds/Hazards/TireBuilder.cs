/*
 * Supplies a tire's outline, round collider and material to PlainBodyBuilder, and adds a hub that
 * is only seen.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages.Meshes;

namespace Halvora.Game.Content.Stages.Kinds.Hazards;

/// <summary>"Tire": a bouncy rubber wheel of "radius" that rolls; tagged "Rigid".</summary>
public sealed class TireBuilder(StageMaterials materials) : PlainBodyBuilder(materials)
{
    public override string Kind => "Tire";
    protected override string Tag => "Rigid";
    protected override float Density => 1.2f;
    /// <summary>
    /// The mass of 1 is replaced in the base's Prepare by area times Density; friction and
    /// bounciness stay as defaults the file may override.
    /// </summary>
    protected override BodySettings Defaults => new(StageBodyType.Dynamic, 1f, Friction: 0.9f, Bounciness: 0.35f);

    protected override PieceShape ReadShape(ElementParameters p)
    {
        var radius = p.Float("radius", 0.45f, 0.05f, 10f);
        return new PieceShape(Outlines.Circle(radius, 16), (go, body) => StagePhysics.Circle(go, radius, body), Materials.Rubber);
    }

    protected override Action<GameObject>? Decorations(PieceShape shape, float depth)
    {
        // Any corner of the circle lies one radius from the centre, so the first gives the radius
        // back: 0.45 makes a hub of 0.2025.
        var radius = shape.Outline[0].Length();
        var hub = ExtrudedMesh.Build(Outlines.Circle(radius * 0.45f, 8), depth * 0.2f, 0.02f, "Hub");
        return root => StageVisuals.Decoration(root, "Hub", hub, Materials.Hub, new Vector3(0, 0, -depth * 0.5f));
    }
}
