namespace Halvora.Engine.Physics2D;

/// <summary>Degrees of freedom a <see cref="Rigidbody2D"/> gives up.</summary>
[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    /// <summary>The body never rotates.</summary>
    FreezeRotation = 4,
}
