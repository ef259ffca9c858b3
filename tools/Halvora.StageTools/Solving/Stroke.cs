using System.Numerics;

namespace Halvora.StageTools.Solving;

/// <summary>A stroke a player could draw, named after its family and shape ("dome r1.2 at (0.4, -1)").</summary>
public sealed record Stroke(string Name, IReadOnlyList<Vector2> Points);
