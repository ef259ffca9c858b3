using System.Numerics;

namespace Halvora.Engine.Physics2D;

/// <summary>
/// One point of a contact, in world space. <see cref="Normal"/> points from the other collider
/// towards the collider that receives the message.
/// </summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, Collider2D Collider, Collider2D OtherCollider)
{
    /// <summary>The rigid body of <see cref="Collider"/>, if any.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
}
