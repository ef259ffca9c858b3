using System.Globalization;
using System.Numerics;

namespace Halvora.Game.Checking;

/// <summary>
/// Every stroke the checks draw, points about <see cref="Spacing"/> apart as a steady drag gives
/// them: straight lines, walls, ramps, domes, arches, cups, boxes and dashes, and the sets built of
/// them (the solver's shapes around the characters, the idle dashes, the naive dome and box, the
/// redrawn solution of a person who cannot draw it exactly).
/// </summary>
public static class StrokeLibrary
{
    public const float Spacing = 0.1f;
    public const float DashLength = 0.3f;

    // The area every window shape shows; above MaxY the playing screen's top bar takes the presses.
    public const float MaxX = 2.7f;
    public const float MinY = -4.9f;
    public const float MaxY = 3.4f;

    /// <summary>How tall a character stands above its feet, for keeping idle dashes off it.</summary>
    public const float CharacterHeight = 1.1f;

    /// <summary>Idle dashes keep at least this far from a character's body.</summary>
    public const float IdleClearance = 1f;

    /// <summary>Spacing of the grid of idle dashes over the drawable area.</summary>
    public const float IdleGrid = 0.6f;

    /// <summary>Spacing of the dashes laid on the floor.</summary>
    public const float FloorGrid = 0.3f;

    // Where the solver draws: around each character, from its feet up to well over its head.
    private static readonly float[] Across = { -1.2f, -0.6f, 0f, 0.6f, 1.2f };
    private static readonly float[] Up = { 0.05f, 0.8f, 1.6f, 2.4f };

    /// <summary>The solver's strokes: every shape at every place of a grid around the characters, at a few sizes, in a fixed order.</summary>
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
            Add(strokes, "wall 1.4", at, Wall(at, 1.4f));
            Add(strokes, "ramp 1.8", at, Ramp(at, 1.8f, 50f));
            Add(strokes, "ramp 1.8", at, Ramp(at, 1.8f, -50f));
            foreach (var radius in new[] { 0.8f, 1.2f, 1.6f })
                Add(strokes, $"dome r{Number(radius)}", at, Dome(at, radius));
            foreach (var width in new[] { 1.2f, 1.8f })
                Add(strokes, $"box arch {Number(width)}", at, BoxArch(at, width, 1.3f));
            Add(strokes, "cup r0.8", at, Arc(at + new Vector2(0, 0.8f), 0.8f, 180f, 360f));
            Add(strokes, "arc r1", at, Arc(at, 1f, 90f, 0f));
            Add(strokes, "arc r1", at, Arc(at, 1f, 90f, 180f));
        }
        return strokes;
    }

    /// <summary>
    /// Strokes that protect nothing: a short dash at every place of a grid over the drawable area
    /// away from the characters, and one lying on every floor at every free place (found by
    /// <paramref name="floorBelow"/>: the height of the first surface under a point within a depth,
    /// or null), each kept only where <paramref name="canDraw"/> lets it be drawn.
    /// </summary>
    public static IReadOnlyList<Stroke> Idle(IReadOnlyCollection<Vector2> characters, Func<IReadOnlyList<Vector2>, bool> canDraw, Func<Vector2, float, float?> floorBelow)
    {
        var strokes = new List<Stroke>();
        for (var y = MaxY - 0.2f; y >= MinY + 0.3f; y -= IdleGrid)
        for (var x = -MaxX + 0.3f; x <= MaxX - 0.29f; x += IdleGrid)
        {
            var centre = new Vector2(x, y);
            if (characters.Any(c => DistanceToBody(c, centre) < IdleClearance)) continue;
            var dash = Dash(centre);
            if (canDraw(dash)) strokes.Add(new Stroke($"dash at ({Number(x)}, {Number(y)})", dash));
        }
        var floors = new HashSet<(int, int)>();
        for (var x = -MaxX + 0.2f; x <= MaxX - 0.19f; x += FloorGrid)
        for (var from = MaxY; from > MinY; from -= 1f)
        {
            if (floorBelow(new Vector2(x, from), 1f) is not { } floor) continue;
            // Resting on the surface, as a dash a player lays down falls only a hair.
            var centre = new Vector2(x, floor + 0.06f);
            if (centre.Y > MaxY || !floors.Add(((int)MathF.Round(x * 100), (int)MathF.Round(centre.Y * 20)))) continue;
            // On the floor anywhere but on the character itself.
            if (characters.Any(c => MathF.Abs(c.X - x) < DashLength / 2 + 0.3f && centre.Y > c.Y - 0.3f && centre.Y < c.Y + CharacterHeight)) continue;
            var dash = Dash(centre);
            if (canDraw(dash)) strokes.Add(new Stroke($"dash on the floor at ({Number(x)}, {Number(centre.Y)})", dash));
        }
        return strokes;
    }

    /// <summary>What a person who knows the answer would draw first: one dome and one box over all the characters.</summary>
    public static IReadOnlyList<Stroke> Naive(IReadOnlyCollection<Vector2> characters)
    {
        if (characters.Count == 0) return Array.Empty<Stroke>();
        var left = characters.Min(c => c.X);
        var right = characters.Max(c => c.X);
        var feet = characters.Max(c => c.Y);
        var centre = new Vector2((left + right) / 2, feet + 0.05f);
        // Clear of the heads, with room for a rock to roll off.
        var radius = (right - left) / 2 + CharacterHeight + 0.3f;
        return new[]
        {
            new Stroke($"dome r{Number(radius)} over every character", Dome(centre, radius)),
            new Stroke("box over every character", BoxArch(new Vector2(centre.X, feet + 0.05f), right - left + 1.4f, CharacterHeight + 0.5f)),
        };
    }

    /// <summary>
    /// The stroke as a person redraws it: shifted by up to <paramref name="shift"/>, scaled about its
    /// middle by 1 ± <paramref name="scale"/>, and each point moved by up to <paramref name="jitter"/>;
    /// <paramref name="count"/> of them, the same ones for the same seed.
    /// </summary>
    public static IReadOnlyList<Stroke> Redrawn(IReadOnlyList<Vector2> stroke, int count = 20, float shift = 0.15f, float scale = 0.1f, float jitter = 0.03f, int seed = 1)
    {
        if (stroke.Count == 0) return Array.Empty<Stroke>();
        var random = new Random(seed);
        float Spread(float half) => (float)(random.NextDouble() * 2 - 1) * half;
        var middle = stroke.Aggregate(Vector2.Zero, (a, p) => a + p) / stroke.Count;
        var strokes = new Stroke[count];
        for (var i = 0; i < count; i++)
        {
            var offset = new Vector2(Spread(shift), Spread(shift));
            var factor = 1 + Spread(scale);
            var points = stroke.Select(p => middle + (p - middle) * factor + offset + new Vector2(Spread(jitter), Spread(jitter))).ToArray();
            strokes[i] = new Stroke($"redrawn {i + 1}: moved ({Number(offset.X)}, {Number(offset.Y)}), scaled {Number(factor)}", points);
        }
        return strokes;
    }

    /// <summary>A level dash of <see cref="DashLength"/> centred on <paramref name="centre"/>.</summary>
    public static Vector2[] Dash(Vector2 centre) => Polyline(centre - new Vector2(DashLength / 2, 0), centre + new Vector2(DashLength / 2, 0));

    /// <summary>A straight stroke of <paramref name="length"/> through <paramref name="centre"/>, <paramref name="degrees"/> from the horizontal.</summary>
    public static Vector2[] Line(Vector2 centre, float length, float degrees)
    {
        var d = Direction(degrees) * (length / 2);
        return Polyline(centre - d, centre + d);
    }

    /// <summary>A wall of <paramref name="height"/> drawn downwards, its foot at <paramref name="foot"/>.</summary>
    public static Vector2[] Wall(Vector2 foot, float height) => Polyline(foot + new Vector2(0, height), foot);

    /// <summary>A slope of <paramref name="length"/> through <paramref name="centre"/>, <paramref name="degrees"/> from the horizontal.</summary>
    public static Vector2[] Ramp(Vector2 centre, float length, float degrees) => Line(centre, length, degrees);

    /// <summary>A half circle over <paramref name="centre"/>, drawn from left to right.</summary>
    public static Vector2[] Dome(Vector2 centre, float radius) => Arc(centre, radius, 180f, 0f);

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

    /// <summary>Every point is on the drawable area.</summary>
    public static bool OnStage(IEnumerable<Vector2> points) => points.All(p => MathF.Abs(p.X) <= MaxX && p.Y >= MinY && p.Y <= MaxY);

    /// <summary>Where on the screen a place is, in words: "the top right", "the middle", "the bottom left".</summary>
    public static string Describe(Vector2 place)
    {
        var row = place.Y > 1.2f ? "top" : place.Y < -2.2f ? "bottom" : "middle";
        var column = place.X > 0.9f ? "right" : place.X < -0.9f ? "left" : "";
        return row == "middle" ? column == "" ? "the middle" : $"the middle {column}" : column == "" ? $"the {row}" : $"the {row} {column}";
    }

    // From a point to the segment a character stands on (its feet to its head).
    private static float DistanceToBody(Vector2 feet, Vector2 p)
    {
        var y = Math.Clamp(p.Y, feet.Y, feet.Y + CharacterHeight);
        return Vector2.Distance(new Vector2(feet.X, y), p);
    }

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
