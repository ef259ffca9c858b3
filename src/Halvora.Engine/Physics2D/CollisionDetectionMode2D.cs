namespace Halvora.Engine.Physics2D;

/// <summary>Whether a body is swept between steps so fast motion cannot tunnel through thin shapes.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>Swept against static and kinematic bodies only.</summary>
    Discrete,
    /// <summary>Swept against every body (costs more; for small, fast bodies).</summary>
    Continuous,
}
