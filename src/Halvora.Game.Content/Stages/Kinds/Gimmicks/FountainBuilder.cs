using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Gimmicks;

/// <summary>
/// "Fountain": a stone basin whose nozzle sprays 100 water drops upwards when the simulation starts.
/// The position is the nozzle; the basin stands below it. The stage is judged 3 s after the last drop.
/// </summary>
public sealed class FountainBuilder(GimmickArt art) : IStageElementBuilder
{
    public const float DropRadius = 0.06f;

    /// <summary>
    /// Heavy enough that the spray's impulse (3 to 6 upwards) sends a drop up 1 to 3 units, to fall
    /// on what is near; as light as a rain drop, the same impulse is a jet that leaves the screen at
    /// once (the solver's speed limit of 100 units/s is all that holds it back).
    /// </summary>
    public const float DropMass = 0.8f;

    // Drops outlive the settling time, then go; they never pile up.
    private readonly Template _drop = GimmickArt.Drop("WaterDrop", "Untagged", DropRadius, art.WaterDrop, 5f, DropMass);

    public string Kind => "Fountain";
    public StageKindGroup Group => StageKindGroup.Gimmicks;

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        if (!p.IsValid) return null;
        var basin = Outlines.Placed(Outlines.Trapezoid(new Vector2(0.7f, 0.3f), 1.4f), 0f, new Vector2(0, -0.25f));
        var basinMesh = ExtrudedMesh.Build(basin, 0.5f, 0.04f, "Basin");
        var nozzle = ExtrudedMesh.Build(Outlines.Placed(Outlines.Rectangle(new Vector2(0.12f, 0.2f)), 0f, new Vector2(0, 0f)), 0.12f, 0.02f, "Nozzle");
        return root =>
        {
            StageVisuals.Show(root, basinMesh, art.Fountain);
            StageVisuals.Twin3d(root);
            StagePhysics.Polygon(root, basin, new BodySettings(StageBodyType.Static, 1f));
            StageVisuals.Decoration(root, "Nozzle", nozzle, art.Fountain, Vector3.Zero);
            var mist = art.Effect(root, "Effect", Mist, false).GetComponent<ParticleSystem>()!;
            var fountain = root.AddComponent<FountainPresenter>();
            fountain.WaterDrop = _drop;
            fountain.Effect = mist;
        };
    }

    private static void Mist(ParticleSystem ps)
    {
        ps.Looping = true;
        ps.Duration = 1f;
        ps.RateOverTime = 40f;
        ps.StartLifetime = new FloatRange(0.3f, 0.6f);
        ps.StartSpeed = new FloatRange(1f, 2.5f);
        ps.StartSize = new FloatRange(0.05f, 0.12f);
        ps.StartColor = new ColorRange(Color.FromHex("#DDF2FF"), Color.FromHex("#8FD0FF"));
        ps.GravityModifier = 0.5f;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 20f;
    }
}
