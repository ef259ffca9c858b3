namespace Halvora.Engine.Physics2D;

/// <summary>How a <see cref="Rigidbody2D"/> takes part in the simulation.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity or <see cref="Rigidbody2D.MovePosition"/>; pushes dynamic bodies, ignores gravity.</summary>
    Kinematic,
    /// <summary>Never moves by itself.</summary>
    Static,
}
