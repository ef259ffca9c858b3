/*
 * Runs outlines through PieceCheck.Shapes and judges the convex pieces that come back, singly with
 * Fault and together by summed area or by sample points compared with the outline. Ring writes
 * small outlines with areas known by hand, while ThinBar.Outline turns circles, zig-zags and
 * random walks into long thin ones. The fixed cases assert directly. The random test builds its
 * lines with Walk and hands them to Judge, which returns the first failure as text so that the
 * failing bar can be described.
 */
using System.Numerics;
using CsCheck;

namespace Halvora.Engine.Tests.Physics2D;

/// <summary>The split of outlines into convex pieces: valid pieces always, the right area, no filled holes.</summary>
public class PolygonDecompositionTests
{
    /// <summary>
    /// Takes x and y in turn, so the number of values must be even: an odd one out would index past
    /// the end of the array.
    /// </summary>
    private static List<Vector2> Ring(params float[] xy)
    {
        var list = new List<Vector2>();
        for (var i = 0; i < xy.Length; i += 2) list.Add(new Vector2(xy[i], xy[i + 1]));
        return list;
    }

    /// <summary>
    /// The expected areas count covered ground, not the signed shoelace sum. The bow tie crosses at
    /// (1, 1) and forms two triangles of area 1 wound opposite ways, so its signed sum is 0 while 2
    /// is expected. The spike from (1, 1) to (1, 3) and back encloses nothing and leaves the square
    /// at 1.
    /// </summary>
    public static TheoryData<string, List<Vector2>, float> Outlines => new()
    {
        { "square", Ring(0, 0, 1, 0, 1, 1, 0, 1), 1f },
        { "clockwise square", Ring(0, 0, 0, 1, 1, 1, 1, 0), 1f },
        { "L", Ring(0, 0, 2, 0, 2, 1, 1, 1, 1, 2, 0, 2), 3f },
        { "comb", Ring(0, 0, 5, 0, 5, 2, 4, 2, 4, 0.5f, 3, 0.5f, 3, 2, 2, 2, 2, 0.5f, 1, 0.5f, 1, 2, 0, 2), 5 * 0.5f + 3 * 1.5f },
        { "repeated and straight-run points", Ring(0, 0, 0.5f, 0, 0.5f, 0, 1, 0, 1, 1, 1, 1, 0, 1, 0, 0.5f), 1f },
        { "spike out and back", Ring(0, 0, 1, 0, 1, 1, 1, 3, 1, 1, 0, 1), 1f },
        { "bow tie (crosses itself)", Ring(0, 0, 2, 2, 2, 0, 0, 2), 2f },
        { "thin sliver", Ring(0, 0, 10, 0, 10, 0.001f, 0, 0.001f), 0.01f },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void OutlinesBecomeValidPiecesOfTheirArea(string name, List<Vector2> outline, float area)
    {
        var shapes = PieceCheck.Shapes(outline);
        Assert.NotEmpty(shapes);
        foreach (var s in shapes) Assert.Null(PieceCheck.Fault(s));
        // The tolerance scales with the outline: 0.07 for the comb of area 7, but only 0.0001 for
        // the sliver of area 0.01, which a fixed tolerance could let vanish unnoticed.
        Assert.True(MathF.Abs(PieceCheck.TotalArea(shapes) - area) <= area * 0.01f, $"{name}: area {PieceCheck.TotalArea(shapes)} instead of {area}");
    }

    public static TheoryData<string, List<Vector2>> Degenerate => new()
    {
        { "nothing", new List<Vector2>() },
        { "one point", Ring(1, 1) },
        { "two points", Ring(0, 0, 1, 1) },
        { "three repeated points", Ring(2, 2, 2, 2, 2, 2) },
        { "points on a line", Ring(0, 0, 1, 0, 2, 0, 3, 0) },
        { "not finite", Ring(0, 0, float.NaN, 1, float.PositiveInfinity, 0) },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void OutlinesWithoutAreaMakeNoPieces(string name, List<Vector2> outline)
    {
        Assert.True(PieceCheck.Shapes(outline).Count == 0, name);
    }

    [Fact]
    public void AClosedRingOfBarLeavesItsMiddleEmpty()
    {
        // A bar drawn round a circle, its end running past its start: the outline crosses itself
        // near the ends, and the hole in the middle must stay a hole.
        var line = new List<Vector2>();
        for (var i = 0; i <= 140; i++)
        {
            // A full turn takes 128 steps, so the last 12 of the 140 steps lie over the start.
            var a = i * 2 * MathF.PI / 128;
            line.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        var outline = ThinBar.Outline(line);
        var shapes = PieceCheck.Shapes(outline);
        foreach (var s in shapes) Assert.Null(PieceCheck.Fault(s));
        // Length of the circle times bar width, about 0.314. Counting the overlap twice would add
        // 12/128, some 9 %, and a filled middle would give about 3.14; both fall outside the 2 %
        // range.
        var ring = 2 * MathF.PI * ThinBar.LineWidth;
        Assert.InRange(PieceCheck.TotalArea(shapes), ring * 0.98f, ring * 1.02f);
        // The centre is added to the samples by hand so that the hole itself is tested.
        Assert.Empty(PieceCheck.Mismatches(outline, shapes, PieceCheck.SamplesAround(line, outline).Append(Vector2.Zero)));
    }

    public static TheoryData<string, int, float, float> ZigZags => new()
    {
        { "gentle, 2000 points", 2000, 0.05f, 20f },
        { "sharp, crossing itself at every bend", 2000, 0.01f, 60f },
        { "folding back over itself", 200, 0.05f, 170f },
    };

    [Theory]
    [MemberData(nameof(ZigZags))]
    public void ThinZigZagBarsBecomeExactlyTheAreaTheyEnclose(string name, int points, float step, float turn)
    {
        var line = ThinBar.ZigZag(points, step, turn);
        var outline = ThinBar.Outline(line);
        var shapes = PieceCheck.Shapes(outline);
        Assert.NotEmpty(shapes);
        foreach (var s in shapes) Assert.Null(PieceCheck.Fault(s));
        var wrong = PieceCheck.Mismatches(outline, shapes, PieceCheck.SamplesAround(line, outline));
        Assert.True(wrong.Count == 0, $"{name}: {wrong.Count} sample points covered wrongly, first at {wrong.FirstOrDefault()}");
        // The shoelace sum equals the covered area only while the outline does not meet itself.
        // For folded bars the sample points above are the whole check.
        if (ThinBar.IsSimple(outline))
        {
            // ThinBar.Outline runs out along the left edge and back along the right, which is
            // clockwise, so the signed area is negative.
            var area = MathF.Abs(ThinBar.Area(outline));
            Assert.InRange(PieceCheck.TotalArea(shapes), area * 0.99f, area * 1.01f);
        }
    }

    /// <summary>
    /// Both arrays get the drawn count as their length, as Walk indexes them together. Turns are
    /// fractions of maxTurn, so one draw decides whether the whole line is nearly straight or bends
    /// by up to 3 radians a step.
    /// </summary>
    private static readonly Gen<List<Vector2>> Polylines =
        from count in Gen.Int[2, 80]
        from maxTurn in Gen.Float[0f, 3f]
        from steps in Gen.Float[0.01f, 0.3f].Array[count]
        from turns in Gen.Float[-1f, 1f].Array[count]
        select Walk(steps, turns, maxTurn);

    private static List<Vector2> Walk(float[] steps, float[] turns, float maxTurn)
    {
        var pts = new List<Vector2> { Vector2.Zero };
        var heading = 0f;
        var p = Vector2.Zero;
        // Starts at 1 because the origin is already the first point: n steps give n points, and
        // the first step and turn go unused.
        for (var i = 1; i < steps.Length; i++)
        {
            heading += turns[i] * maxTurn;
            p += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * steps[i];
            pts.Add(p);
        }
        return pts;
    }

    [Fact]
    public void RandomThinBarsDecomposeIntoValidPiecesCoveringTheirArea()
    {
        Polylines.Sample(line =>
        {
            var why = Judge(line);
            Assert.True(why is null, why);
        }, iter: 1000);
    }

    /// <summary>Null when the bar's outline decomposed correctly, else what went wrong.</summary>
    private static string? Judge(List<Vector2> line)
    {
        var outline = ThinBar.Outline(line);
        var shapes = PieceCheck.Shapes(outline);
        foreach (var s in shapes)
            if (PieceCheck.Fault(s) is { } fault) return $"piece {string.Join(" ", s)}: {fault}";
        // Crossing or not, the pieces cover what the outline encloses under the non-zero rule.
        var wrong = PieceCheck.Mismatches(outline, shapes, PieceCheck.SamplesAround(line, outline, spread: 50));
        if (wrong.Count > 0) return $"{wrong.Count} points covered wrongly, first {wrong[0]}";
        if (!ThinBar.IsSimple(outline)) return null;
        var area = MathF.Abs(ThinBar.Area(outline));
        var total = PieceCheck.TotalArea(shapes);
        // The fixed 2e-5 matters for tiny bars. A single segment of 0.01 has area 0.0005, where 1
        // % would allow only 0.000005; from an area of 0.002 upwards the relative part is the
        // larger.
        return MathF.Abs(total - area) <= 0.01f * area + 2e-5f ? null : $"area {total} instead of {area}";
    }
}
