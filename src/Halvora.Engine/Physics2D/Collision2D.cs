using System.Numerics;

namespace Halvora.Engine.Physics2D;

/// <summary>
/// What a behaviour learns about a contact that began (or ended): the other collider, its body
/// and object, and for a beginning the contact points in world space. Built once per receiving
/// side after the fixed step; valid to keep, though the objects it names may be destroyed later.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _contacts;

    internal Collision2D(Collider2D collider, Collider2D otherCollider, ContactPoint2D[] contacts, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        _contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider (the one this object touched).</summary>
    public Collider2D Collider { get; }

    /// <summary>The receiving side's own collider.</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>The other collider's body, or null for a collider without one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The receiving side's body, or null.</summary>
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>The object of the other collider.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Contact points at the start of the contact (none for an ended one).</summary>
    public IReadOnlyList<ContactPoint2D> Contacts => _contacts;

    public int ContactCount => _contacts.Length;

    public ContactPoint2D GetContact(int index) => _contacts[index];

    /// <summary>The other body's velocity minus this side's, at the moment the contact began.</summary>
    public Vector2 RelativeVelocity { get; }
}
