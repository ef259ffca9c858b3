using System.Numerics;

namespace Halvora.Game.Checking;

/// <summary>A stroke a player could draw, named after its shape and place ("dome r1.2 at (0.4, -1)").</summary>
public sealed record Stroke(string Name, IReadOnlyList<Vector2> Points)
{
    public override string ToString() => Name;
}
