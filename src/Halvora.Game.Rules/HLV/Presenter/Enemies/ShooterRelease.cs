using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;

namespace HLV.Presenter;

/// <summary>What the shooters do to let a projectile go: off the hand into the world, turned along its flight, clear of the shooter, dynamic and pushed.</summary>
public static class ShooterRelease
{
    /// <summary>Arrows and bullets: the push grows with the distance to the target (it is not normalized).</summary>
    public const float AimedPush = 750f;
    private const float ClearanceStep = 0.05f;
    private const int MaxClearanceSteps = 30;

    /// <summary>Arrow or bullet: pushed by (target − its position) × 750.</summary>
    public static void Release(GameObject projectile, Vector3 target, GameObject shooter)
    {
        projectile.Transform.SetParent(null, true);
        var from = projectile.Transform.Position;
        var push = new Vector2(target.X - from.X, target.Y - from.Y) * AimedPush;
        TurnAlong(projectile.Transform, push);
        ClearOf(projectile, push, shooter);
        StartTrail(projectile);
        var body = projectile.GetComponent<Rigidbody2D>();
        if (body is null) return;
        body.BodyType = RigidbodyType2D.Dynamic;
        EnemyPush.Apply(body, push);
    }

    /// <summary>Whatever streak the projectile leaves in the air starts when it is let go.</summary>
    public static void StartTrail(GameObject projectile)
    {
        foreach (var trail in projectile.GetComponentsInChildren<ParticleSystem>()) trail.Play();
    }

    /// <summary>The projectile's +x along <paramref name="direction"/>, flat in the stage plane.</summary>
    public static void TurnAlong(Transform projectile, Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        projectile.Rotation = QuaternionUtil.Euler(0f, 0f, MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg);
    }

    /// <summary>
    /// Moves the projectile along its flight until its collider is outside the shooter's own: aimed
    /// low, a hand holds it in front of the shooter's body, and a shot that starts inside the
    /// shooter would kill it.
    /// </summary>
    public static void ClearOf(GameObject projectile, Vector2 direction, GameObject shooter)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        var step = Vector2.Normalize(direction) * ClearanceStep;
        var reach = Reach(projectile);
        var own = shooter.GetComponents<Collider2D>().Where(c => c.Enabled && !c.IsTrigger).ToArray();
        for (var i = 0; i < MaxClearanceSteps && own.Any(c => Touches(c, projectile.Transform, reach)); i++)
            projectile.Transform.Position += new Vector3(step, 0f);
    }

    // Within the projectile's reach of the shooter's box, measured from the collider's centre.
    private static bool Touches(Collider2D own, Transform projectile, float reach)
    {
        var p = projectile.Position;
        var b = own.Bounds;
        var dx = MathF.Max(0f, MathF.Max(b.Min.X - p.X, p.X - b.Max.X));
        var dy = MathF.Max(0f, MathF.Max(b.Min.Y - p.Y, p.Y - b.Max.Y));
        return dx * dx + dy * dy < reach * reach;
    }

    // How far the projectile's collider reaches from its pivot.
    private static float Reach(GameObject projectile)
    {
        if (projectile.GetComponent<CircleCollider2D>() is { } circle) return circle.Offset.Length() + circle.Radius;
        if (projectile.GetComponent<BoxCollider2D>() is { } box) return box.Offset.Length() + box.Size.Length() / 2f;
        return 0f;
    }
}
