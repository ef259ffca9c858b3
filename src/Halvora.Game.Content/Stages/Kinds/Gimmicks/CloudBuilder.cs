/*
 * Builds two kinds of cloud from one class, told apart by a flag set in the private constructor
 * and reached through the two static factories. The flag picks the drop template, the kind name
 * and the cloud material. Prepare checks the parameters and builds the puff mesh, then returns an
 * action that adds the mesh, two path markers and a CloudPresenter holding the drop template and
 * timings.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Gimmicks;

/// <summary>
/// "Cloud" and "SpikeCloud": a cloud that glides from "from" to "to" (relative to the element) in
/// "duration" seconds, dropping three drops every "interval" seconds: rain drops from a grey rain
/// cloud, spiked balls from a dark spike cloud. With both points equal it rains where it stands.
/// </summary>
public sealed class CloudBuilder : IStageElementBuilder
{
    private readonly bool _spiked;
    private readonly GimmickArt _art;
    private readonly Template _drop;

    private CloudBuilder(GimmickArt art, bool spiked)
    {
        _art = art;
        _spiked = spiked;
        // Chosen once per builder, so its clouds share one template. Only the rain version comes
        // from GimmickArt.Drop; the spiked one has its own tag, mesh and heavier body.
        _drop = spiked
            ? SpikeBall(art)
            : GimmickArt.Drop("Raindrops", "Raindrops", 0.07f, art.WaterDrop, 6f);
    }

    public static CloudBuilder Rain(GimmickArt art) => new(art, false);

    public static CloudBuilder Spikes(GimmickArt art) => new(art, true);

    public string Kind => _spiked ? "SpikeCloud" : "Cloud";
    public StageKindGroup Group => StageKindGroup.Gimmicks;

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        // Both points default to zero, so a cloud given neither has no path to travel.
        var from = p.Vector("from", Vector2.Zero, -StageFileReader.MaxCoordinate, StageFileReader.MaxCoordinate);
        var to = p.Vector("to", Vector2.Zero, -StageFileReader.MaxCoordinate, StageFileReader.MaxCoordinate);
        var duration = p.Float("duration", 3f, 0f, 60f);
        // The lower bound of 0.05 keeps a cloud to at most 20 releases a second, while duration
        // may be zero.
        var interval = p.Float("interval", 0.5f, 0.05f, 60f);
        if (!p.IsValid) return null;
        var puffs = ExtrudedMesh.BuildMany(new[]
        {
            new ExtrudedPart(Outlines.Placed(Outlines.Circle(0.38f, 16), 0f, new Vector2(-0.4f, 0f)), 0.5f, 0.12f),
            new ExtrudedPart(Outlines.Placed(Outlines.Circle(0.5f, 18), 0f, new Vector2(0.05f, 0.15f)), 0.6f, 0.15f),
            new ExtrudedPart(Outlines.Placed(Outlines.Circle(0.36f, 16), 0f, new Vector2(0.5f, -0.02f)), 0.5f, 0.12f),
            new ExtrudedPart(Outlines.Placed(Outlines.Capsule(1.0f, 0.22f, 6), 0f, new Vector2(0.05f, -0.15f)), 0.55f, 0.1f),
        }, Kind);
        var material = _spiked ? _art.SpikeCloud : _art.RainCloud;
        return root =>
        {
            // Raised by 0.35, so the element's position lies below the middle of the puffs.
            StageVisuals.Decoration(root, "Puffs", puffs, material, new Vector3(0, 0.35f, 0));
            var cloud = root.AddComponent<CloudPresenter>();
            cloud.RaindropsBase = _drop;
            cloud.MoveFrom = StageVisuals.Child(root, "MoveFrom", new Vector3(from, 0)).Transform;
            cloud.MoveTo = StageVisuals.Child(root, "MoveTo", new Vector3(to, 0)).Transform;
            cloud.MoveDuration = duration;
            cloud.RainingInterval = interval;
        };
    }

    private static Template SpikeBall(GimmickArt art)
    {
        const float radius = 0.12f;
        // The star is given radii of 0.18 and 0.12 while the collider uses 0.12, so the spike tips
        // reach 0.06 beyond what collides. The mesh is built outside the callback and captured by
        // it.
        var star = ExtrudedMesh.Build(Outlines.Star(radius * 1.5f, radius, 8), radius * 1.5f, 0.01f, "SpikeBall");
        return new Template("SpikeBall", root =>
        {
            root.Tag = "Spike";
            StageVisuals.Show(root, star, art.SpikeCloud);
            var body = root.AddComponent<Halvora.Engine.Physics2D.Rigidbody2D>();
            body.Mass = 0.3f;
            root.AddComponent<Halvora.Engine.Physics2D.CircleCollider2D>().Radius = radius;
            root.AddComponent<TimedDestroyPresenter>().Lifetime = 8f;
        });
    }
}
