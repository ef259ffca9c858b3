using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>
/// The projectiles the shooters hold: each a child with a body of its own that is kinematic (and
/// its collider off, or the whole object hidden) until it is let go. What it does to a character
/// is its tag: arrows, bullets and boomerangs are "Spike".
/// </summary>
internal static class Projectiles
{
    public const float ArrowMass = 2.5f;
    public const float BulletMass = 2f;
    public const float BoomerangMass = 0.8f;
    // The arrow's hand points it along the arm, which points at the target.
    private static readonly Quaternion AlongArm = QuaternionUtil.Euler(0f, 0f, -90f);

    public static GameObject Arrow(EnemyArt art, Transform hand)
    {
        var arrow = Holder(hand, "Arrow", new Vector3(0f, -0.06f, 0f), AlongArm);
        EnemyArt.Prop(arrow.Transform, "Shaft", art.ArrowShaft, art.Wood, Vector3.Zero);
        EnemyArt.Prop(arrow.Transform, "Head", art.ArrowHead, art.Steel, Vector3.Zero);
        EnemyArt.Prop(arrow.Transform, "Fletching", art.Fletching, art.Feather, Vector3.Zero);
        var body = Body(arrow, ArrowMass, 0.2f);
        body.AngularDrag = 2f;
        // Only the head is solid: it is what strikes, and it leaves the bow clear of the archer.
        var box = arrow.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.12f, 0.05f);
        box.Offset = new Vector2(0.22f, 0f);
        box.Enabled = false;
        Trail(arrow, new Vector3(-0.24f, 0f, 0f), Color.White.WithAlpha(0.7f), 0.05f);
        return arrow;
    }

    public static GameObject Bullet(EnemyArt art, Transform muzzle)
    {
        var bullet = Holder(muzzle, "Bullet", Vector3.Zero, Quaternion.Identity);
        EnemyArt.Prop(bullet.Transform, "Slug", art.Bullet, art.Brass, Vector3.Zero);
        Body(bullet, BulletMass, 0f);
        bullet.AddComponent<CircleCollider2D>().Radius = 0.03f;
        Trail(bullet, Vector3.Zero, Color.FromHex("#FFE7A0").WithAlpha(0.8f), 0.04f);
        // A missed shot flies on: it ends itself once it is far away.
        bullet.AddComponent<StrayShotPresenter>();
        return bullet;
    }

    public static GameObject Boomerang(EnemyArt art, Transform hand)
    {
        var boomerang = Holder(hand, "Boomerang", new Vector3(0f, -0.1f, 0f), AlongArm);
        EnemyArt.Prop(boomerang.Transform, "Blade", art.BoomerangMesh, art.Boomerang, new Vector3(-0.06f, 0f, 0f));
        Body(boomerang, BoomerangMass, 0.4f);
        var circle = boomerang.AddComponent<CircleCollider2D>();
        circle.Radius = 0.14f;
        circle.Enabled = false;
        Trail(boomerang, Vector3.Zero, Color.FromHex("#FFD9B0").WithAlpha(0.5f), 0.08f);
        return boomerang;
    }

    /// <summary>
    /// A short streak left behind in the air: the shooter starts it when it lets go, and it runs
    /// out by itself, so a projectile at rest leaves none.
    /// </summary>
    private static void Trail(GameObject projectile, Vector3 tail, Color color, float size)
    {
        var go = new GameObject("Trail") { Tag = projectile.Tag };
        go.Transform.SetParent(projectile.Transform, false);
        go.Transform.LocalPosition = tail;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.7f;
        ps.RateOverTime = 90f;
        ps.MaxParticles = 64;
        ps.StartLifetime = new FloatRange(0.12f, 0.22f);
        ps.StartSpeed = 0f;
        ps.StartSize = new FloatRange(size * 0.7f, size);
        ps.StartColor = color;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Shape.Radius = 0.005f;
        ps.SizeOverLifetime = Curve.Linear(1f, 0.1f);
        ps.ColorOverLifetime = Gradient.Through(Color.White, Color.White.WithAlpha(0f));
    }

    private static GameObject Holder(Transform parent, string name, Vector3 localPosition, Quaternion localRotation)
    {
        var go = new GameObject(name) { Tag = EnemyHazards.Spike };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation;
        return go;
    }

    private static Rigidbody2D Body(GameObject go, float mass, float gravityScale)
    {
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Mass = mass;
        body.GravityScale = gravityScale;
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        return body;
    }
}
