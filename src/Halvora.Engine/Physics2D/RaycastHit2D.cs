using System.Numerics;

namespace Halvora.Engine.Physics2D;

/// <summary>
/// The nearest collider a ray met, or nothing (<see cref="Collider"/> null; the value then reads
/// false). A ray that starts inside a collider reports it at distance 0.
/// </summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    /// <summary>The hit collider's body, if any.</summary>
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The hit body's transform, else the hit collider's.</summary>
    public Transform? Transform => Collider is null ? null : Collider.AttachedRigidbody?.Transform ?? Collider.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
