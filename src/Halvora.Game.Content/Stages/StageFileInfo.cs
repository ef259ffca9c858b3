using System.Numerics;
using Halvora.Engine;
using HLV.Definition;

namespace Halvora.Game.Content.Stages;

/// <summary>What a stage object was made from: its file, background kind and the solution stroke.</summary>
public sealed class StageFileInfo : Component
{
    public string FileName { get; internal set; } = "";
    public BackgroundKind Background { get; internal set; }

    /// <summary>One stroke that clears the stage; the game never reads it, the stage tests replay it.</summary>
    public IReadOnlyList<Vector2> Solution { get; internal set; } = Array.Empty<Vector2>();
}
