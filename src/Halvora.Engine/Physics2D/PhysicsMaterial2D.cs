namespace Halvora.Engine.Physics2D;

/// <summary>
/// Surface properties of colliders. A collider uses its own material, else its body's, else the
/// defaults (friction 0.4, bounciness 0). Values are read when the collider's shapes are built:
/// set them before assigning the material, or assign it again after a change.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public const float DefaultFriction = 0.4f;

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(string name) => Name = name;

    public string Name { get; set; } = "PhysicsMaterial2D";

    /// <summary>Coulomb friction, 0 and up; two surfaces combine as the square root of the product.</summary>
    public float Friction { get; set; } = DefaultFriction;

    /// <summary>Restitution, 0 (no bounce) to 1 (full bounce); two surfaces combine as the larger.</summary>
    public float Bounciness { get; set; }

    public override string ToString() => Name;
}
