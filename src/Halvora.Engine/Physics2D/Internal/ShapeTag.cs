namespace Halvora.Engine.Physics2D.Internal;

/// <summary>What an Aether fixture belongs to, and how thin its shape is (its smallest width).</summary>
internal sealed class ShapeTag(Collider2D collider, float thickness)
{
    public Collider2D Collider { get; } = collider;
    public float Thickness { get; } = thickness;
}
