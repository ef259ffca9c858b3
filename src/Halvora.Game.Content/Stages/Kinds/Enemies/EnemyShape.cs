using System.Numerics;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>
/// An enemy's collider: a box of <paramref name="Size"/> whose bottom is <paramref name="Lift"/>
/// above the pivot (its feet); a walker gets a thin trigger under it that senses the ground.
/// </summary>
public sealed record EnemyShape(Vector2 Size, float Lift = 0.01f)
{
    public Vector2 Offset => new(0f, Lift + Size.Y / 2f);

    /// <summary>Half of it below the feet, so it overlaps the floor the body rests on.</summary>
    public Vector2 SensorSize => new(Size.X * 0.7f, 0.1f);
}
