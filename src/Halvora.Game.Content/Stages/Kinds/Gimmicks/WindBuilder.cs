using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Gimmicks;

/// <summary>
/// "Wind": a zone of "size" and "depth" that pushes the stage's bodies inside it to the left; turn it
/// with "rotation" (180 blows to the right). The zone has no collider; its box is drawn only in screenshot
/// mode, and in play streaks of air blow across it.
/// </summary>
public sealed class WindBuilder(GimmickArt art) : IStageElementBuilder
{
    public string Kind => "Wind";
    public StageKindGroup Group => StageKindGroup.Gimmicks;

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var size = p.Vector("size", new Vector2(2f, 2f), 0.1f, 200f);
        var depth = p.Float("depth", 2f, 0.1f, 50f);
        if (!p.IsValid) return null;
        var area = ExtrudedMesh.Build(Outlines.Rectangle(size), depth, 0f, "WindArea");
        return root =>
        {
            var areaObject = StageVisuals.Decoration(root, "Area", area, art.WindArea, Vector3.Zero);
            Motes(root, size);
            root.AddComponent<WindPresenter>().WindArea = areaObject.GetComponent<Halvora.Engine.Rendering.MeshRenderer>()!;
        };
    }

    // Streaks of air gusting across the zone the way it blows, so a player sees the wind and where it ends.
    private void Motes(GameObject root, Vector2 size)
    {
        var emitter = StageVisuals.Child(root, "Motes", new Vector3(size.X / 2, 0, -0.3f));
        // A box shape emits along its +z; turned a quarter about y, that is the zone's -x.
        emitter.Transform.LocalRotation = QuaternionUtil.Euler(0, -90, 0);
        art.Effect(emitter, "Particles", ps =>
        {
            const float speed = 2.6f;
            ps.Looping = true;
            ps.Duration = 1f;
            // About ten streaks to the square unit at any time, whatever the zone's size.
            ps.RateOverTime = 10f * size.Y * speed;
            ps.MaxParticles = 400;
            ps.SimulationSpace = ParticleSimulationSpace.Local;
            // The fastest streak dies at the far edge: none blows past the zone.
            ps.StartLifetime = size.X / (speed * 1.15f);
            ps.StartSpeed = new FloatRange(speed * 0.85f, speed * 1.15f);
            ps.StartSize = new FloatRange(0.35f, 0.55f);
            // Pale blue, so a gust reads on a white sky as well as on a dark cave.
            ps.StartColor = new ColorRange(Color.FromHex("#F2FAFF"), Color.FromHex("#A9D2EE"));
            ps.ColorOverLifetime = Gradient.Through(Color.White.WithAlpha(0f), Color.White, Color.White, Color.White.WithAlpha(0f));
            ps.Shape.Type = ParticleShapeType.Box;
            ps.Shape.BoxSize = new Vector3(0.02f, size.Y * 0.95f, 0.05f);
            // A streak is drawn level on the screen: a turned zone turns its streaks with it.
            ps.StartRotation = root.Transform.EulerAngles.Z;
        }, true).GetComponent<ParticleSystemRenderer>()!.SharedMaterial = art.WindStreaks;
    }
}
