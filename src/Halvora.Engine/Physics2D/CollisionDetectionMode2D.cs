namespace Halvora.Engine.Physics2D;

/// <summary>Whether a body is swept between steps so fast motion cannot tunnel through thin shapes.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>Swept against static and kinematic bodies only.</summary>
    Discrete,
    /// <summary>
    /// Also swept against dynamic bodies, whenever one near it moves relative to it faster than
    /// <see cref="Physics2DWorld.SweepSpeed"/> (for thin or fast bodies such as the drawn line).
    /// </summary>
    Continuous,
}
