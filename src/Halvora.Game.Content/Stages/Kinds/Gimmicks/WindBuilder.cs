using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds;

/// <summary>
/// "Wind": a zone of "size" and "depth" that pushes the stage's bodies inside it to the left; turn it
/// with "rotation" (180 blows to the right). The zone has no collider and is seen only in screenshot mode.
/// </summary>
public sealed class WindBuilder(GimmickArt art) : IStageElementBuilder
{
    public string Kind => "Wind";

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

    // Pale motes drifting across the zone the way it blows, so a player sees the wind in play.
    private void Motes(GameObject root, Vector2 size)
    {
        var emitter = StageVisuals.Child(root, "Motes", new Vector3(size.X / 2, 0, -0.3f));
        // A box shape emits along its +z; turned a quarter about y, that is the zone's -x.
        emitter.Transform.LocalRotation = QuaternionUtil.Euler(0, -90, 0);
        art.Effect(emitter, "Particles", ps =>
        {
            const float speed = 2.2f;
            ps.Looping = true;
            ps.Duration = 1f;
            ps.RateOverTime = 6f * size.Y;
            ps.SimulationSpace = ParticleSimulationSpace.Local;
            ps.StartLifetime = size.X / speed;
            ps.StartSpeed = new FloatRange(speed * 0.85f, speed * 1.15f);
            ps.StartSize = new FloatRange(0.08f, 0.14f);
            ps.StartColor = new ColorRange(Color.FromHex("#F4FBFF"), Color.FromHex("#9CC3DC"));
            ps.ColorOverLifetime = Gradient.Through(Color.White.WithAlpha(0f), Color.White, Color.White, Color.White.WithAlpha(0f));
            ps.Shape.Type = ParticleShapeType.Box;
            ps.Shape.BoxSize = new Vector3(0.02f, size.Y * 0.95f, 0.05f);
        }, true);
    }
}
