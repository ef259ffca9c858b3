using System.Numerics;
using HLV.Definition;

namespace Halvora.Game.Content.Stages;

/// <summary>A stage file as read: the background, the elements that passed their checks, and the solution stroke.</summary>
public sealed record StageFile(string FileName, BackgroundKind Background, IReadOnlyList<StageElement> Elements, IReadOnlyList<Vector2> Solution)
{
    /// <summary>Where the drawing hint stands in the stage, or null for a stage without one.</summary>
    public Vector2? Hint { get; init; }
}
