using System.Numerics;

namespace Halvora.Game.Checking;

/// <summary>
/// The strokes the checks draw, points about 0.1 apart as a steady drag gives them: the shapes players
/// draw around a character (roofs, domes, box arches, walls beside it) at a few sizes, and a short
/// harmless dash as far from every character as the stage allows.
/// </summary>
public static class CheckStrokes
{
    public const float Spacing = 0.1f;
    public const float DashLength = 0.3f;

    // Above this the playing screen's top bar takes the presses.
    public const float MaxY = 3.4f;

    public static IReadOnlyList<Vector2[]> Around(IEnumerable<Vector2> characters)
    {
        var strokes = new List<Vector2[]>();
        foreach (var feet in characters)
        {
            foreach (var height in new[] { 1.6f, 2.4f })
            foreach (var length in new[] { 1.2f, 2.2f })
                strokes.Add(Polyline(feet + new Vector2(-length / 2, height), feet + new Vector2(length / 2, height)));
            foreach (var radius in new[] { 0.9f, 1.3f, 1.7f })
                strokes.Add(Dome(feet, radius));
            foreach (var width in new[] { 1.2f, 1.8f, 2.4f })
            foreach (var height in new[] { 1.4f, 1.9f })
                strokes.Add(BoxArch(feet + new Vector2(0, 0.1f), width, height));
            foreach (var side in new[] { -1f, 1f })
            foreach (var offset in new[] { 0.6f, 1.2f })
                strokes.Add(Polyline(feet + new Vector2(side * offset, 1.6f), feet + new Vector2(side * offset, 0.1f)));
        }
        return strokes.Where(OnStage).ToArray();
    }

    /// <summary>A dash high up and far from every character that <paramref name="canDraw"/> allows, or null.</summary>
    public static Vector2[]? HarmlessDash(IReadOnlyCollection<Vector2> characters, Func<IReadOnlyList<Vector2>, bool> canDraw)
    {
        Vector2[]? best = null;
        var bestScore = float.MinValue;
        for (var y = MaxY; y >= -4.6f; y -= 0.4f)
        for (var x = -2.4f; x <= 2.41f; x += 0.4f)
        {
            var centre = new Vector2(x, y);
            var score = MathF.Min(characters.Min(c => Vector2.Distance(c, centre)), 3f) * 10 + y * 0.1f;
            if (score <= bestScore) continue;
            var dash = Polyline(centre - new Vector2(DashLength / 2, 0), centre + new Vector2(DashLength / 2, 0));
            if (!canDraw(dash)) continue;
            bestScore = score;
            best = dash;
        }
        return best;
    }

    public static Vector2[] Polyline(Vector2 a, Vector2 b)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / Spacing));
        return Enumerable.Range(0, steps + 1).Select(i => Vector2.Lerp(a, b, i / (float)steps)).ToArray();
    }

    private static Vector2[] Dome(Vector2 feet, float radius)
    {
        var steps = Math.Max(4, (int)MathF.Ceiling(MathF.PI * radius / Spacing));
        return Enumerable.Range(0, steps + 1)
            .Select(i => feet + new Vector2(MathF.Cos(MathF.PI * (1 - i / (float)steps)), MathF.Sin(MathF.PI * (1 - i / (float)steps))) * radius + new Vector2(0, 0.05f))
            .ToArray();
    }

    private static Vector2[] BoxArch(Vector2 foot, float width, float height)
    {
        var a = foot - new Vector2(width / 2, 0);
        var b = a + new Vector2(0, height);
        var c = b + new Vector2(width, 0);
        var d = c - new Vector2(0, height);
        return Polyline(a, b).Concat(Polyline(b, c).Skip(1)).Concat(Polyline(c, d).Skip(1)).ToArray();
    }

    // Within the area every window shows, below the top bar.
    private static bool OnStage(Vector2[] stroke) => stroke.All(p => MathF.Abs(p.X) <= 2.75f && p.Y <= MaxY && p.Y >= -4.9f);
}
