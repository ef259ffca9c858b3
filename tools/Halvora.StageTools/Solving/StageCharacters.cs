using System.Numerics;
using Halvora.Engine;

namespace Halvora.StageTools.Solving;

/// <summary>Where the characters of the current game's stage stand.</summary>
public static class StageCharacters
{
    public static IReadOnlyCollection<Vector2> Positions() =>
        GameObject.FindObjectsOfType<Transform>()
            .Where(t => t.GameObject.Name.StartsWith("Character", StringComparison.Ordinal))
            .Select(t => new Vector2(t.Position.X, t.Position.Y)).ToArray();
}
