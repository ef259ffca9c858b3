/*
 * Checks the strip decomposition that turns a stroke's outline into convex pieces, using fixed
 * strokes, random walks and degenerate input. A stroke is a list of centre points; ThinBar.Outline
 * widens it and PieceCheck.StripShapes returns the pieces that survive validation. Judge is the
 * common verdict behind the fixed and random coverage tests, returning null or the first thing
 * wrong. The other tests compare pieces with the mesh's own quads, or an outline grown pair by
 * pair with one decomposed whole. The tests share no mutable state, so their order does not
 * matter.
 */
using System.Numerics;
using CsCheck;
using Halvora.Engine.Physics2D;

namespace Halvora.Engine.Tests.Physics2D;

/// <summary>
/// The drawn line's collider, read from its outline as a strip: it covers every step of the bar
/// however the stroke folds, crosses or retraces itself, and reaches no farther than the bar.
/// </summary>
public class StripDecompositionTests
{
    private const float Half = ThinBar.LineWidth / 2;

    /// <summary>
    /// Inside this class the plain name Strokes means this property, so the stroke builders are
    /// reached as Physics2D.Strokes.
    /// </summary>
    public static TheoryData<string, List<Vector2>> Strokes => new()
    {
        { "zig-zag crossing itself at every bend", ThinBar.ZigZag(400, 0.01f, 60f) },
        { "zig-zag folding back over itself", ThinBar.ZigZag(200, 0.05f, 170f) },
        { "hairpin", Physics2D.Strokes.Hairpin() },
        { "exact retrace, out and back twice", Physics2D.Strokes.Retrace() },
        { "loop running past its start", Physics2D.Strokes.Loop() },
        { "spiral tighter than the line", Physics2D.Strokes.Spiral() },
        { "2,000-point scribble", Physics2D.Strokes.Scribble(2000) },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void EveryStepOfTheBarIsCoveredAndNothingBeyondIt(string name, List<Vector2> line)
    {
        var why = Judge(line);
        Assert.True(why is null, $"{name}: {why}");
    }

    [Theory]
    [MemberData(nameof(Strokes))]
    public void AnOutlineGrownPairByPairIsThePathAndHasItsPiecesReady(string name, List<Vector2> line)
    {
        // The outline runs along one side and returns along the other, so opposite points sit at k
        // and Count - 1 - k: with 6 points the pairs are (0,5), (1,4) and (2,3).
        var path = ThinBar.Outline(line);
        var grown = new StripOutline();
        var pairs = path.Count / 2;
        for (var k = 0; k < pairs; k++)
        {
            grown.Add(path[k], path[path.Count - 1 - k]);
            // Looking at the pieces halfway must not change what the rest of the growth makes.
            if (k == pairs / 2) Assert.NotNull(grown.Pieces());
        }
        Assert.True(path.SequenceEqual(grown), $"{name}: the grown outline is not the path");
        var whole = Halvora.Engine.Physics2D.Internal.StripDecomposer.Decompose(path, PieceCheck.MaxVertices);
        var ready = grown.Pieces();
        // Comparing counts first keeps the loop below from indexing past the end of the grown
        // pieces. Vector2 equality has no tolerance, so both routes must give the same corners in
        // the same order.
        Assert.Equal(whole.Count, ready.Count);
        for (var i = 0; i < whole.Count; i++) Assert.True(whole[i].SequenceEqual(ready[i]), $"{name}: piece {i} differs");
    }

    [Fact]
    public void RandomStrokesAreCoveredStepByStep()
    {
        // Both arrays take the same count because Walk reads them with one index. A maxTurn of up
        // to 3.2 is just over pi, so a walk can reverse completely within one step.
        Gen.Int[2, 120].SelectMany(count =>
                Gen.Select(Gen.Float[0f, 3.2f], Gen.Float[0.01f, 0.3f].Array[count], Gen.Float[-1f, 1f].Array[count]))
            .Sample((maxTurn, steps, turns) =>
            {
                var why = Judge(Walk(steps, turns, maxTurn));
                Assert.True(why is null, why);
            }, iter: 500);
    }

    [Fact]
    public void StraightRunsMergeIntoOneBoxEach()
    {
        var straight = Enumerable.Range(0, 200).Select(i => new Vector2(i * 0.02f, 0)).ToList();
        var box = Assert.Single(PieceCheck.StripShapes(ThinBar.Outline(straight)));
        Assert.Equal(4, box.Length);
        // 200 points make 199 steps of 0.02, a box 3.98 long; the final 4 is the number of decimal
        // places compared.
        Assert.Equal(199 * 0.02f * ThinBar.LineWidth, ThinBar.Area(box), 4);

        // Ten-point runs with a turn between: a handful of pieces per run, not one per segment.
        var zigZag = ThinBar.ZigZag(1000, 0.05f, 25f);
        // The ceiling is 300 pieces for 999 segments, so a decomposer that stopped merging would
        // fail.
        Assert.InRange(PieceCheck.StripShapes(ThinBar.Outline(zigZag)).Count, 1, 1000 / 10 * 3);
    }

    [Fact]
    public void WhereTheMeshShowsConvexStepsTheColliderIsExactlyThem()
    {
        // A gentle curve: every step of the mesh is a convex quad, and the collider covers those and only those.
        var line = ThinBar.ZigZag(600, 0.05f, 20f);
        var outline = ThinBar.Outline(line);
        var shapes = PieceCheck.StripShapes(outline);
        var quads = MeshSteps(outline);
        var wrong = 0;
        foreach (var s in PieceCheck.SamplesAround(line, outline, spread: 4000))
        {
            // Sides shared by neighbouring quads are skipped too, because rounding could put a
            // sample there on either side.
            if (quads.Any(q => NearOutline(q, s, 1e-3f))) continue;
            var shown = quads.Any(q => PieceCheck.StrictlyInside(q, s, 0f));
            var covered = shapes.Any(p => PieceCheck.StrictlyInside(p, s, 0f));
            if (shown != covered) wrong++;
        }
        Assert.Equal(0, wrong);
    }

    [Fact]
    public void OddOrTooShortPathsFallBackOrMakeNothing()
    {
        Assert.Empty(PieceCheck.StripShapes(new List<Vector2>()));
        Assert.Empty(PieceCheck.StripShapes(new List<Vector2> { new(0, 0.025f), new(0, -0.025f) }));
        // The same point twice: a step of no length.
        Assert.Empty(PieceCheck.StripShapes(ThinBar.Outline(new List<Vector2> { Vector2.One, Vector2.One })));
        // Only the third centre point is NaN, so the step from (0,0) to (1,0) is still sound and
        // must be covered at its middle. Assert.All passes on an empty list, which is why
        // Assert.Contains follows.
        var nan = ThinBar.Outline(new List<Vector2> { Vector2.Zero, new(1, 0), new(float.NaN, 0), new(2, 0) });
        var shapes = PieceCheck.StripShapes(nan);
        Assert.All(shapes, s => Assert.Null(PieceCheck.Fault(s)));
        Assert.Contains(shapes, s => PieceCheck.StrictlyInside(s, new Vector2(0.5f, 0)));
    }

    /// <summary>Null when the strip collider of the stroke is right, else what is wrong.</summary>
    private static string? Judge(List<Vector2> line)
    {
        var outline = ThinBar.Outline(line);
        var shapes = PieceCheck.StripShapes(outline);
        foreach (var s in shapes)
        {
            // Shape is judged before coverage because StrictlyInside gives meaningful answers only
            // for convex, counter-clockwise pieces.
            if (PieceCheck.Fault(s) is { } fault) return $"piece {string.Join(" ", s)}: {fault}";
            foreach (var v in s)
            {
                var away = PieceCheck.DistanceToPolyline(line, v);
                if (away > Half + 1e-4f) return $"corner {v} lies {away} from the stroke, beyond the bar";
            }
        }
        // Merging may lower the count, but a segment may not yield more than one piece on average;
        // Math.Max keeps the limit at zero for an empty stroke.
        if (shapes.Count > Math.Max(0, line.Count - 1)) return $"{shapes.Count} pieces for {line.Count - 1} segments";
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var d = line[i + 1] - line[i];
            // Steps shorter than the pieces' weld distance are welded into their neighbours.
            if (d.Length() < 1e-3f) continue;
            var n = new Vector2(-d.Y, d.X) / d.Length();
            var m = (line[i] + line[i + 1]) / 2;
            // Probes the middle of the step and a point 40% of the way to either edge, so a piece
            // covering only one side of the bar fails.
            foreach (var p in new[] { m, m + n * 0.4f * Half, m - n * 0.4f * Half })
                if (!shapes.Any(s => PieceCheck.StrictlyInside(s, p, 1e-5f)))
                    return $"segment {i} ({line[i]} to {line[i + 1]}): {p} is not covered ({shapes.Count} pieces)";
        }
        return null;
    }

    /// <summary>The mesh's steps seen from the front: ring k's two edge points to ring k + 1's.</summary>
    private static List<Vector2[]> MeshSteps(List<Vector2> outline)
    {
        var n = outline.Count;
        var quads = new List<Vector2[]>();
        for (var k = 0; k + 1 < n / 2; k++)
        {
            // With 6 outline points, k = 0 takes 5, 4, 1, 0 and k = 1 takes 4, 3, 2, 1: three
            // pairs give two quads. A negative area means clockwise order, which is reversed for
            // StrictlyInside.
            var q = new[] { outline[n - 1 - k], outline[n - 2 - k], outline[k + 1], outline[k] };
            if (ThinBar.Area(q) < 0) Array.Reverse(q);
            quads.Add(q);
        }
        return quads;
    }

    private static bool NearOutline(Vector2[] ring, Vector2 p, float margin)
    {
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var ab = ring[(i + 1) % ring.Length] - a;
            // Clamping keeps the nearest point on the side itself, not on its extension. The
            // division needs sides of non-zero length.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(p, a + ab * t) <= margin) return true;
        }
        return false;
    }

    private static List<Vector2> Walk(float[] steps, float[] turns, float maxTurn)
    {
        var pts = new List<Vector2> { Vector2.Zero };
        var heading = 0f;
        var p = Vector2.Zero;
        // The walk starts at the origin, so entry 0 of both arrays goes unused and n steps give n
        // points. Turns add up in radians, scaled by maxTurn.
        for (var i = 1; i < steps.Length; i++)
        {
            heading += turns[i] * maxTurn;
            p += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * steps[i];
            pts.Add(p);
        }
        return pts;
    }
}
