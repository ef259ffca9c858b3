using System.Globalization;
using System.Numerics;

namespace Halvora.StageTools.Solving;

/// <summary>
/// The strokes the solver tries: the shapes players draw (straight lines at a few slopes, walls,
/// ramps, domes and arches over something, cups under something, quarter arcs), each at every place
/// of a grid around the characters and at a few sizes. Points are about 0.1 apart, as a steady drag gives them, and
/// every stroke stays on the stage area a window always shows.
/// </summary>
public static class StrokeFamilies
{
    public const float Spacing = 0.1f;
    public const float MaxX = 2.7f;
    public const float MaxY = 4.9f;

    // Where a player draws: around each character, from its feet up to well over its head.
    private static readonly float[] Across = { -1.2f, -0.6f, 0f, 0.6f, 1.2f };
    private static readonly float[] Up = { 0.05f, 0.8f, 1.6f, 2.4f };

    /// <summary>Every stroke of every family at every place around the characters standing at <paramref name="characters"/>, in a fixed order.</summary>
    public static IReadOnlyList<Stroke> Around(IEnumerable<Vector2> characters)
    {
        var places = characters.SelectMany(c => Up.SelectMany(dy => Across.Select(dx => new Vector2(MathF.Round(c.X + dx, 2), MathF.Round(c.Y + dy, 2)))))
            .Distinct().ToArray();
        var strokes = new List<Stroke>();
        foreach (var at in places)
        {
            foreach (var length in new[] { 1.2f, 2.2f })
            foreach (var angle in new[] { 0f, 25f, -25f })
                Add(strokes, $"line {Number(length)} at {Number(angle)}°", at, Line(at, length, angle));
            Add(strokes, "wall 1.4", at, Line(at + new Vector2(0, 0.7f), 1.4f, 90f));
            Add(strokes, "ramp 1.8", at, Line(at, 1.8f, 50f));
            Add(strokes, "ramp 1.8", at, Line(at, 1.8f, -50f));
            foreach (var radius in new[] { 0.8f, 1.2f, 1.6f })
                Add(strokes, $"dome r{Number(radius)}", at, Arc(at, radius, 180f, 0f));
            foreach (var width in new[] { 1.2f, 1.8f })
                Add(strokes, $"box arch {Number(width)}", at, BoxArch(at, width, 1.3f));
            Add(strokes, "cup r0.8", at, Arc(at + new Vector2(0, 0.8f), 0.8f, 180f, 360f));
            Add(strokes, "arc r1", at, Arc(at, 1f, 90f, 0f));
            Add(strokes, "arc r1", at, Arc(at, 1f, 90f, 180f));
        }
        return strokes;
    }

    /// <summary>A straight stroke of <paramref name="length"/> through <paramref name="centre"/>, <paramref name="degrees"/> from the horizontal.</summary>
    public static Vector2[] Line(Vector2 centre, float length, float degrees)
    {
        var d = Direction(degrees) * (length / 2);
        return Polyline(centre - d, centre + d);
    }

    /// <summary>
    /// An arc about <paramref name="centre"/> from angle <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>
    /// (0 is to the right, 90 straight up): 180 → 0 is a dome over the centre, 180 → 360 a cup under it.
    /// </summary>
    public static Vector2[] Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        var sweep = MathF.Abs(toDegrees - fromDegrees) * MathF.PI / 180f * radius;
        var steps = Math.Max(2, (int)MathF.Ceiling(sweep / Spacing));
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = fromDegrees + (toDegrees - fromDegrees) * i / steps;
            points[i] = centre + Direction(a) * radius;
        }
        return points;
    }

    /// <summary>Up, across and down: a square arch of <paramref name="width"/> standing on <paramref name="foot"/>'s height, centred on it.</summary>
    public static Vector2[] BoxArch(Vector2 foot, float width, float height)
    {
        var a = foot - new Vector2(width / 2, 0);
        var b = a + new Vector2(0, height);
        var c = b + new Vector2(width, 0);
        var d = c - new Vector2(0, height);
        return Polyline(a, b).Concat(Polyline(b, c).Skip(1)).Concat(Polyline(c, d).Skip(1)).ToArray();
    }

    /// <summary>Points about <see cref="Spacing"/> apart along the straight path from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Vector2[] Polyline(Vector2 a, Vector2 b)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / Spacing));
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++) points[i] = Vector2.Lerp(a, b, i / (float)steps);
        return points;
    }

    public static bool OnStage(IEnumerable<Vector2> points) => points.All(p => MathF.Abs(p.X) <= MaxX && MathF.Abs(p.Y) <= MaxY);

    private static void Add(List<Stroke> strokes, string shape, Vector2 at, Vector2[] points)
    {
        if (!OnStage(points)) return;
        strokes.Add(new Stroke($"{shape} at ({Number(at.X)}, {Number(at.Y)})", points));
    }

    private static Vector2 Direction(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
