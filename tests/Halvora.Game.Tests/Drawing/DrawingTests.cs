/*
 * Draws lines in the running game with a simulated pointer and checks when a stroke starts, which
 * points it takes and what body it becomes. The usual order is to start play with a tap, place
 * walls, step one frame, then press, move and release, with one frame for each pointer position.
 * Results are read from the line objects in the scene or from the drawing observables, which have
 * to be subscribed to before the press. A finished line begins to fall, so checks against drawn
 * coordinates come before further frames.
 */
using System.Numerics;
using DLMG;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace Halvora.Game.Tests.Drawing;

public class DrawingTests : IDisposable
{
    private readonly PlayFixture _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Resolved from the current scene on each use, so it is never a leftover from a scene that has
    /// been replaced.
    /// </summary>
    private IDrawLine DrawLine => _f.Game.ResolveInScene<IDrawLine>();

    [Fact]
    public void TheTapThatStartsPlayDrawsNothing()
    {
        var starts = 0;
        using var _ = DrawLine.ObservableStartDrawing.Subscribe(_ => starts++);
        var p = _f.Game.Host.Pointer;
        // The press alone starts play. The finger then stays down and moves, which would draw a
        // line if the same touch were also taken as a stroke.
        p.Press(ScreenPoints.Px(0, 0));
        _f.Game.Step();
        Assert.Equal(HalvoraGamePhase.Playing, _f.Game.Phase);
        p.MoveTo(ScreenPoints.Px(1, 0));
        _f.Game.Step(3);
        p.Release();
        _f.Game.Step();
        Assert.Equal(0, starts);
        Assert.Empty(_f.Lines());
    }

    [Fact]
    public void APressInsideAnObstacleStartsNoLineEvenWhenTheFingerMovesOut()
    {
        _f.StartPlaying();
        // The wall covers -0.5 to 0.5 on both axes, so the press at the centre is inside it and
        // both later points are outside.
        _f.Wall(0, 0, 1, 1);
        _f.Game.Step();
        _f.Draw((0, 0), (1, 0), (2, 0));
        Assert.Empty(_f.Lines());
        // The simulation waits for a finished line, so a refused press must leave it stopped.
        Assert.False(_f.Game.ResolveInScene<IStage>().SimulationStarted);
    }

    [Fact]
    public void ALineStopsBeforeAnObstacleAndGoesOnOnlyWithinTwoTenthsOfItsEnd()
    {
        _f.StartPlaying();
        // The wall spans x from 0.9 to 1.1 and y from -1.5 to 1.5, so moving from (0.5, 0) to
        // (1.5, 0) crosses it, while the points at x = 0.6 pass it on the left.
        _f.Wall(1, 0, 0.2f, 3);
        _f.Game.Step();
        Mesh? mesh = null;
        // The mesh is handed over when the stroke starts and fills as the line grows, so counting
        // its vertices after the release covers the whole line.
        using var _ = DrawLine.ObservableStartDrawing.Subscribe(m => mesh = m);
        var p = _f.Game.Host.Pointer;
        void At(float x, float y) { p.MoveTo(ScreenPoints.Px(x, y)); _f.Game.Step(); }
        p.Press(ScreenPoints.Px(-1, 0));
        _f.Game.Step();
        At(0.5f, 0);      // accepted
        At(1.5f, 0);      // crosses the wall: blocked
        At(0.5f, 1.6f);   // free path but 1.6 away from the end: still separated
        // The distance from the end is the root of 0.1² + 0.1², about 0.14, which is under the
        // limit of 0.2.
        At(0.6f, 0.1f);   // within 0.2 of (0.5, 0) and free: joins again
        At(0.6f, 1.8f);   // goes on
        p.Release();
        _f.Game.Step();
        // Each accepted point adds four vertices, so four points give 16. Taking the blocked or
        // the separated point as well would raise the count.
        Assert.NotNull(mesh);
        // Points: (-1,0), (0.5,0), (0.6,0.1), (0.6,1.8).
        Assert.Equal(16, mesh!.VertexCount);
    }

    [Fact]
    public void ATapWithoutMovingMakesAnEmptyLineThatStartsTheSimulation()
    {
        _f.StartPlaying();
        IReadOnlyList<Vector2>? outline = null;
        using var _ = DrawLine.ObservableFinishDrawing.Subscribe(o => outline = o);
        _f.Game.Host.Pointer.Tap(ScreenPoints.Px(0, 2));
        Assert.NotNull(outline);
        // The outline of a tap is an empty list and not null, so subscribers are still told that
        // drawing finished.
        Assert.Empty(outline!);
        var line = Assert.Single(_f.Lines());
        Assert.Equal("Line", line.Tag);
        Assert.NotNull(line.GetComponent<Rigidbody2D>());
        Assert.True(_f.Game.ResolveInScene<IStage>().SimulationStarted);
    }

    [Fact]
    public void AFinishedLineFallsWithContinuousDetectionAndMassFromItsOutline()
    {
        _f.StartPlaying();
        _f.Draw((-1, 1), (0, 1), (1, 1));
        var line = Assert.Single(_f.Lines());
        var body = line.GetComponent<Rigidbody2D>()!;
        Assert.Equal(CollisionDetectionMode2D.Continuous, body.CollisionDetectionMode);
        // The mass is 0.25 for each outline vertex. Three drawn points give two vertices each, so
        // 6 vertices and a mass of 1.5.
        Assert.Equal(0.25f * 6, body.Mass, 4);
        Assert.Equal(6, line.GetComponent<PolygonCollider2D>()!.GetPath(0).Length);
        var y0 = line.Transform.Position.Y;
        _f.Game.RunSeconds(0.5f);
        Assert.True(line.Transform.Position.Y < y0 - 0.5f);
    }

    /// <summary>
    /// Strokes that run over themselves, where the outline crosses itself and the filled shape
    /// could be left with gaps. The name is used in the failure message.
    /// </summary>
    public static TheoryData<string, (float x, float y)[]> FoldedStrokes => new()
    {
        // Out and exactly back over the same points, then out again.
        { "retrace", Enumerable.Range(0, 25).Select(i => (i * 0.1f - 1.2f, 1f))
            .Concat(Enumerable.Range(0, 24).Select(i => ((23 - i) * 0.1f - 1.2f, 1f)))
            .Concat(Enumerable.Range(1, 24).Select(i => (i * 0.1f - 1.2f, 1f))).ToArray() },
        // Back and forth across the same short stretch, sharp reversals every few points.
        { "hairpins", Enumerable.Range(0, 80).Select(i => ((i % 10 < 5 ? i % 5 : 5 - i % 5) * 0.08f - 0.2f, 1f + i * 0.004f)).ToArray() },
        // A tight spiral, turns closer than the line is wide.
        { "spiral", Enumerable.Range(0, 120).Select(i =>
        {
            // A quarter radian per point makes 120 points almost five turns. The radius grows by
            // 0.035 a turn, from 0.2 to about 0.37.
            var a = i * 0.25f;
            var r = 0.2f + 0.035f * a / (2 * MathF.PI);
            return (MathF.Cos(a) * r, 1f + MathF.Sin(a) * r);
        }).ToArray() },
        { "scribble", Scribble(300) },
    };

    /// <summary>A restless hand: short steps, sudden turns and reversals, kept inside a small box.</summary>
    private static (float x, float y)[] Scribble(int count)
    {
        // The fixed seed repeats the same stroke on each run, so a failing segment can be found
        // again.
        var rng = new Random(3);
        var p = new Vector2(0, 1);
        var heading = 0f;
        var points = new (float x, float y)[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = (p.X, p.Y);
            var r = rng.NextSingle();
            // About one step in twelve turns right round; the others turn by at most one radian
            // either way.
            heading += r < 0.08f ? MathF.PI : (rng.NextSingle() - 0.5f) * 2f;
            // Overrides the turn just chosen once the point has left the box, heading straight
            // back to its centre at (0, 1).
            if (MathF.Abs(p.X) > 0.6f || MathF.Abs(p.Y - 1) > 0.4f) heading = MathF.Atan2(1 - p.Y, -p.X);
            // Steps are 0.02 to 0.08 long, so each one exceeds the hundredth of a unit the line
            // needs to take a point.
            p += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * (0.02f + 0.06f * rng.NextSingle());
        }
        return points;
    }

    [Theory]
    [MemberData(nameof(FoldedStrokes))]
    public void AFinishedLineIsSolidAlongEverySegmentOfTheStroke(string name, (float x, float y)[] stroke)
    {
        _f.StartPlaying();
        _f.Draw(stroke);
        var line = Assert.Single(_f.Lines());
        var collider = line.GetComponent<PolygonCollider2D>()!;
        // Gathers all the gaps before failing, so the message can tell a single hole from a line
        // that is hollow throughout.
        var holes = new List<int>();
        for (var i = 0; i + 1 < stroke.Length; i++)
        {
            // Midpoints lie between the drawn points, where a gap would show even if the points
            // themselves were covered. Extra frames before this loop would let the line fall away
            // from these coordinates.
            var mid = new Vector2(stroke[i].x + stroke[i + 1].x, stroke[i].y + stroke[i + 1].y) / 2;
            if (!collider.OverlapPoint(mid)) holes.Add(i);
        }
        Assert.True(holes.Count == 0, $"{name}: holes at {holes.Count} of {stroke.Length - 1} segment midpoints, first at segment {holes.FirstOrDefault()}");
    }

    // Steps along x from (-1, 1), one per frame.
    [Theory]
    [InlineData(0.05f, 10, 10)] // every step is longer than a hundredth
    [InlineData(0.004f, 10, 3)] // only every third step has gone a hundredth from the line's end
    public void TheLineTakesAPointOnceTheFingerHasMovedAHundredthOfAUnitFromItsEnd(float step, int moves, int points)
    {
        _f.StartPlaying();
        var accepted = 0;
        using var _ = DrawLine.ObservableDrawLine.Subscribe(_ => accepted++);

        // The first point is the press and isn't counted. With steps of 0.004 the moves reach
        // 0.004, 0.008 and 0.012, so the third is accepted and measuring starts again from there:
        // moves 3, 6 and 9 of 10.
        _f.Draw(Enumerable.Range(0, moves + 1).Select(i => (-1f + i * step, 1f)).ToArray());

        Assert.Equal(points, accepted);
    }

    // A wall whose underside is at y = 0.9; a press that far below it.
    [Theory]
    [InlineData(0.005f, false)]
    [InlineData(0.05f, true)]
    public void APressJustBelowAnObstacleStartsNoLineButOneAHundredthFurtherDoes(float below, bool starts)
    {
        _f.StartPlaying();
        _f.Wall(0, 1, 1, 0.2f);
        _f.Game.Step();
        var started = 0;
        using var _ = DrawLine.ObservableStartDrawing.Subscribe(_ => started++);

        // The stroke leads down and away from the wall, so only the distance at the press decides.
        // At 0.005 it is refused, at 0.05 it starts.
        _f.Draw((0, 0.9f - below), (0.3f, 0.9f - below - 0.3f));

        Assert.Equal(starts ? 1 : 0, started);
    }

    [Fact]
    public void ALineIsDestroyedOnlyOnceItHasFallenBelowMinusTwenty()
    {
        _f.StartPlaying();
        _f.Draw((-1, 1), (1, 1));
        var line = Assert.Single(_f.Lines());
        var lastSeen = line.Transform.Position.Y;
        // The limit of 600 frames ends the loop if the line is never destroyed, and the check
        // after it then fails.
        for (var frame = 0; frame < 60 * 10 && line.Exists(); frame++)
        {
            // Read before the step, so after the loop it holds the height in the last frame the
            // line existed.
            lastSeen = line.Transform.Position.Y;
            _f.Game.Step();
        }

        Assert.False(line.Exists());
        // Its last frame it stood above -20; one frame of falling (a third of a unit there) took it out.
        Assert.InRange(lastSeen, -20f, -19.5f);
    }

    [Theory]
    [InlineData(HalvoraGamePhase.GameClear)]
    [InlineData(HalvoraGamePhase.GameOver)]
    public void AStrokeCutOffByTheEndOfPlayIsFinishedAsALine(HalvoraGamePhase end)
    {
        _f.StartPlaying();
        _f.Draw((-1, 1), (1, 1));
        var p = _f.Game.Host.Pointer;
        p.Press(ScreenPoints.Px(-1, 3));
        _f.Game.Step();
        p.MoveTo(ScreenPoints.Px(1, 3));
        _f.Game.Step();
        // Play ends while the pointer is still down, so the stroke has to be finished by the phase
        // change and not by a release.
        _f.Game.ResolveInScene<GPM.IGamePhaseController>().SetPhase(end);
        _f.Game.Step();

        Assert.False(DrawLine is DrawLineDomain { IsDrawing: true });
        Assert.Equal(2, _f.Lines().Length);
        // A collider on both lines shows that the cut-off stroke became a solid line and was not
        // just left in the scene.
        Assert.All(_f.Lines(), l => Assert.NotNull(l.GetComponent<PolygonCollider2D>()));
        // The late release belongs to a stroke that is already finished and must not add a third
        // line.
        p.Release();
        _f.Game.Step();
        Assert.Equal(2, _f.Lines().Length);
    }
}
