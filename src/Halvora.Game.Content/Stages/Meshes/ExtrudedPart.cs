using System.Numerics;

namespace Halvora.Game.Content.Stages.Meshes;

/// <summary>One solid of a mesh: an outline pushed out to <see cref="Depth"/> around the depth <see cref="Z"/>.</summary>
public sealed record ExtrudedPart(IReadOnlyList<Vector2> Outline, float Depth, float Bevel = 0.04f, float Z = 0f);
