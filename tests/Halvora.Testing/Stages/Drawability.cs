using System.Numerics;
using Halvora.Engine.Physics2D;

namespace Halvora.Testing.Stages;

/// <summary>
/// The drawing rules asked of a stage's colliders before a stroke is played: the press must be
/// outside every obstacle (and not just under one), and each step from point to point must pass
/// freely and be long enough to count. Layer 2 (springs, water) is ignored, as the drawing ignores
/// it. Runs on the thread of the game whose physics it asks.
/// </summary>
public static class Drawability
{
    public const float MinStep = 0.01f;

    public static bool CanDrawWhole(IReadOnlyList<Vector2> stroke)
    {
        if (stroke.Count < 2 || Physics2D.Raycast(stroke[0], Vector2.UnitY, MinStep).Collider is not null) return false;
        for (var i = 1; i < stroke.Count; i++)
        {
            var d = stroke[i] - stroke[i - 1];
            var length = d.Length();
            if (length < MinStep) return false;
            if (Physics2D.Raycast(stroke[i - 1], d / length, length).Collider is not null) return false;
        }
        return true;
    }
}
