using Halvora.Engine;
using System.Numerics;

namespace Halvora.Game.Content.Stages;

/// <summary>
/// One element of a stage file with its common members read; <see cref="Build"/> makes its objects
/// under the element's root object (already named, placed, rotated and scaled).
/// </summary>
public sealed record StageElement(
    int Index,
    string Kind,
    string Name,
    Vector3 Position,
    float Rotation,
    Vector2 Scale,
    string? Tag,
    int? Layer,
    Action<GameObject> Build)
{
    /// <summary>How log lines name the element: its place in the file, kind and name.</summary>
    public string Describe() => StageElementLabel.Of(Index, Kind, Name);
}
