namespace Halvora.Engine.Physics2D;

/// <summary>Whether a body is swept between steps so fast motion cannot tunnel through thin shapes.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>Swept against static and kinematic bodies only (while it closes in on them fast for their widths).</summary>
    Discrete,
    /// <summary>
    /// Also swept against dynamic bodies that close in on it fast for their widths (for thin or
    /// fast bodies such as the drawn line).
    /// </summary>
    Continuous,
}
