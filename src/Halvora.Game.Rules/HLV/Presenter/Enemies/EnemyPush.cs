using System.Numerics;
using Halvora.Engine.Physics2D;

namespace HLV.Presenter;

/// <summary>
/// How enemies push bodies (their own steering, the arrow, the bullet, the boomerang): the value
/// acts as a force over the next fixed step, so it changes the momentum by value × 0.02 s. The
/// projectiles' values grow with the distance (750 × it for an arrow); as instant impulses a
/// shot would carry so much momentum that no drawn line could stop it.
/// </summary>
public static class EnemyPush
{
    public static void Apply(Rigidbody2D body, Vector2 value) => body.AddForce(value, ForceMode2D.Force);
}
