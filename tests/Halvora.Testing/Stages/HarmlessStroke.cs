using System.Numerics;

namespace Halvora.Testing.Stages;

/// <summary>
/// A stroke that protects nothing: a short dash, drawable, as far from every character as the stage
/// allows (and high up, so that it falls where it can do nothing but land). A stage whose hazards
/// are real loses with it.
/// </summary>
public static class HarmlessStroke
{
    public const float Length = 0.3f;

    /// <summary>The dash for a stage whose characters stand at <paramref name="characters"/>; asked of the current game's physics.</summary>
    public static IReadOnlyList<Vector2> For(IReadOnlyCollection<Vector2> characters)
    {
        IReadOnlyList<Vector2>? best = null;
        var bestScore = float.MinValue;
        for (var y = 3.4f; y >= -4.6f; y -= 0.4f)
        for (var x = -2.4f; x <= 2.41f; x += 0.4f)
        {
            var centre = new Vector2(x, y);
            var dash = Dash(centre);
            if (!Drawability.CanDrawWhole(dash)) continue;
            var distance = characters.Count == 0 ? 100f : characters.Min(c => Vector2.Distance(c, centre));
            // Far from everyone first; of equally far places the higher one.
            var score = MathF.Min(distance, 3f) * 10 + y * 0.1f;
            if (score <= bestScore) continue;
            bestScore = score;
            best = dash;
        }
        return best ?? throw new InvalidOperationException("No drawable place for a harmless stroke.");
    }

    private static Vector2[] Dash(Vector2 centre)
    {
        const int Steps = 3;
        var from = centre - new Vector2(Length / 2, 0);
        return Enumerable.Range(0, Steps + 1).Select(i => from + new Vector2(Length * i / Steps, 0)).ToArray();
    }
}
