using System.Numerics;
using Halvora.Engine;

namespace Halvora.StageTools.Solving;

/// <summary>Where the characters of the current game's stage stand.</summary>
public static class StageCharacters
{
    public static IReadOnlyCollection<Vector2> Positions()
    {
        var found = GameObject.FindObjectsOfType<Transform>()
            .Where(t => t.GameObject.Name.StartsWith("Character", StringComparison.Ordinal))
            .Select(t => new Vector2(t.Position.X, t.Position.Y)).ToArray();
        // Nothing to protect yet: the strokes go round the middle of the floor.
        return found.Length > 0 ? found : new[] { new Vector2(0, -3f) };
    }
}
