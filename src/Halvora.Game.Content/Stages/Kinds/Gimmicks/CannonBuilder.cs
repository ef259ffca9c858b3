/*
 * Turns a cannon element's parameters into an action that assembles it on a game object. Prepare
 * reads and checks the target, works out the barrel angle and builds the meshes once; the action
 * it returns captures them and adds the carriage, wheel, barrel and markers. That action ends by
 * giving a CannonPresenter the shell template, the fire effect and the target marker, so the
 * firing itself is left to the presenter. The shell template is held in a field and shared by the
 * cannons this builder makes.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Stages.Meshes;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Gimmicks;

/// <summary>
/// "Cannon": fires one shell at "target" (relative to the element) when the simulation starts. The
/// position is the barrel's breech, where the shell leaves; the carriage stands below it.
/// </summary>
public sealed class CannonBuilder(GimmickArt art) : IStageElementBuilder
{
    public const float ShellRadius = 0.14f;
    // Heavy enough that the fixed impulse of 100 throws it at about 12 units/s.
    public const float ShellMass = 8f;

    private Template? _shell;

    /// <summary>
    /// Made on first use, when an assembly action first reads it, and then kept in _shell, so later
    /// cannons get the same template.
    /// </summary>
    private Template Shell => _shell ??= new("CannonShell", root =>
    {
        root.Tag = "Rigid";
        StageVisuals.Show(root, ExtrudedMesh.Build(Outlines.Circle(ShellRadius, 14), ShellRadius * 1.6f, ShellRadius * 0.4f, "Shell"), art.Shell);
        var body = root.AddComponent<Rigidbody2D>();
        root.AddComponent<CircleCollider2D>().Radius = ShellRadius;
        body.Mass = ShellMass;
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        root.AddComponent<TimedDestroyPresenter>().Lifetime = 30f;
    });

    public string Kind => "Cannon";
    public StageKindGroup Group => StageKindGroup.Gimmicks;

    public Action<GameObject>? Prepare(ElementParameters p)
    {
        var target = p.Vector("target", new Vector2(3f, 0f), -StageFileReader.MaxCoordinate, StageFileReader.MaxCoordinate);
        // Closer than 0.001 units (the square root of 1e-6) there is no usable direction for the
        // barrel. This has to run before the second IsValid test, which turns a reported problem
        // into a null result.
        if (p.IsValid && target.LengthSquared() < 1e-6f) p.Problem("'target' must not be the cannon's own position");
        if (!p.IsValid) return null;
        // Degrees anticlockwise from the x axis: a target of (2, 2) gives 45, and the default (3,
        // 0) gives 0.
        var angle = MathF.Atan2(target.Y, target.X) * Mathf.Rad2Deg;
        var barrel = ExtrudedMesh.Build(Outlines.Placed(Outlines.Capsule(0.7f, 0.17f, 6), 0f, new Vector2(0.25f, 0)), 0.34f, 0.05f, "Barrel");
        var wheel = ExtrudedMesh.Build(Outlines.Circle(0.24f, 14), 0.12f, 0.03f, "CannonWheel");
        // The same outline shapes both the mesh and the static collider below, so a change here
        // keeps the two in step.
        var carriage = Outlines.Placed(Outlines.Trapezoid(new Vector2(0.7f, 0.3f), 0.6f), 0f, new Vector2(0, -0.4f));
        var carriageMesh = ExtrudedMesh.Build(carriage, 0.4f, 0.03f, "Carriage");
        return root =>
        {
            root.Tag = "Rigid";
            // The carriage is solid; it stays clear of the breech so the shell leaves freely.
            StageVisuals.Decoration(root, "Carriage", carriageMesh, art.CannonWheel, Vector3.Zero);
            StagePhysics.Polygon(root, carriage, new BodySettings(StageBodyType.Static, 1f));
            StageVisuals.Decoration(root, "Wheel", wheel, art.CannonWheel, new Vector3(0, -0.42f, -0.25f));
            var pivot = StageVisuals.Child(root, "Barrel", Vector3.Zero, angle);
            StageVisuals.Show(pivot, barrel, art.Barrel);
            // A child of the turned pivot, so 0.75 is measured along the barrel and the muzzle
            // follows its angle.
            var muzzle = StageVisuals.Child(pivot, "Muzzle", new Vector3(0.75f, 0, -0.2f));
            // Passing false keeps the burst from playing on awake; the presenter gets the particle
            // system instead.
            var fire = art.Effect(muzzle, "FireEffect", FireBurst, false).GetComponent<ParticleSystem>()!;
            var aim = StageVisuals.Child(root, "Target", new Vector3(target, 0));
            var cannon = root.AddComponent<CannonPresenter>();
            cannon.ShellBase = Shell;
            cannon.FireEffect = fire;
            cannon.TargetPoint = aim.Transform;
        };
    }

    private static void FireBurst(ParticleSystem ps)
    {
        // GimmickArt.Effect sets the emission rate to 0 before calling this, so these 26 particles
        // are all that one play emits.
        ps.Bursts.Add(new ParticleBurst(0f, 26));
        ps.StartLifetime = new FloatRange(0.25f, 0.6f);
        ps.StartSpeed = new FloatRange(1f, 3.5f);
        ps.StartSize = new FloatRange(0.15f, 0.4f);
        ps.StartColor = new ColorRange(Color.FromHex("#FFE07A"), Color.FromHex("#FF6A2E"));
        ps.ColorOverLifetime = Gradient.Through(Color.White, Color.White.WithAlpha(0f));
    }
}
