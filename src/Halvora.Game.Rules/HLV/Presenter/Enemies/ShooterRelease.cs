using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;

namespace HLV.Presenter;

/// <summary>What the archer and the gunman do to let a projectile go: off the hand into the world, turned along its flight, dynamic and pushed.</summary>
public static class ShooterRelease
{
    /// <summary>Arrows and bullets: the push grows with the distance to the target (it is not normalized).</summary>
    public const float AimedPush = 750f;

    public static Rigidbody2D? Release(GameObject projectile, Vector3 target)
    {
        projectile.Transform.SetParent(null, true);
        var from = projectile.Transform.Position;
        var push = new Vector2(target.X - from.X, target.Y - from.Y) * AimedPush;
        TurnAlong(projectile.Transform, push);
        var body = projectile.GetComponent<Rigidbody2D>();
        if (body is null) return null;
        body.BodyType = RigidbodyType2D.Dynamic;
        EnemyPush.Apply(body, push);
        return body;
    }

    /// <summary>The projectile's +x along <paramref name="direction"/>, flat in the stage plane.</summary>
    public static void TurnAlong(Transform projectile, Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        projectile.Rotation = QuaternionUtil.Euler(0f, 0f, MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg);
    }
}
