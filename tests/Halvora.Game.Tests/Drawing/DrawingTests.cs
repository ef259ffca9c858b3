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

    private IDrawLine DrawLine => _f.Game.ResolveInScene<IDrawLine>();

    [Fact]
    public void TheTapThatStartsPlayDrawsNothing()
    {
        var starts = 0;
        using var _ = DrawLine.ObservableStartDrawing.Subscribe(_ => starts++);
        var p = _f.Game.Host.Pointer;
        p.Press(PlayFixture.Px(0, 0));
        _f.Game.Step();
        Assert.Equal(HalvoraGamePhase.Playing, _f.Game.Phase);
        p.MoveTo(PlayFixture.Px(1, 0));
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
        _f.Wall(0, 0, 1, 1);
        _f.Game.Step();
        _f.Draw((0, 0), (1, 0), (2, 0));
        Assert.Empty(_f.Lines());
        Assert.False(_f.Game.ResolveInScene<IStage>().SimulationStarted);
    }

    [Fact]
    public void ALineStopsBeforeAnObstacleAndGoesOnOnlyWithinTwoTenthsOfItsEnd()
    {
        _f.StartPlaying();
        _f.Wall(1, 0, 0.2f, 3);
        _f.Game.Step();
        Mesh? mesh = null;
        using var _ = DrawLine.ObservableStartDrawing.Subscribe(m => mesh = m);
        var p = _f.Game.Host.Pointer;
        void At(float x, float y) { p.MoveTo(PlayFixture.Px(x, y)); _f.Game.Step(); }
        p.Press(PlayFixture.Px(-1, 0));
        _f.Game.Step();
        At(0.5f, 0);      // accepted
        At(1.5f, 0);      // crosses the wall: blocked
        At(0.5f, 1.6f);   // free path but 1.6 away from the end: still separated
        At(0.6f, 0.1f);   // within 0.2 of (0.5, 0) and free: joins again
        At(0.6f, 1.8f);   // goes on
        p.Release();
        _f.Game.Step();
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
        _f.Game.Host.Pointer.Tap(PlayFixture.Px(0, 2));
        Assert.NotNull(outline);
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
        Assert.Equal(0.25f * 6, body.Mass, 4);
        Assert.Equal(6, line.GetComponent<PolygonCollider2D>()!.GetPath(0).Length);
        var y0 = line.Transform.Position.Y;
        _f.Game.RunSeconds(0.5f);
        Assert.True(line.Transform.Position.Y < y0 - 0.5f);
    }

    [Fact]
    public void ALineThatFallsBelowMinusTwentyIsDestroyed()
    {
        _f.StartPlaying();
        _f.Draw((-1, 1), (1, 1));
        var line = Assert.Single(_f.Lines());
        Assert.True(_f.Game.RunUntil(() => !line.Exists(), 60 * 10));
        Assert.True(line.Transform.Position.Y < -20f || line.IsDestroyed);
    }

    [Theory]
    [InlineData(HalvoraGamePhase.GameClear)]
    [InlineData(HalvoraGamePhase.GameOver)]
    public void AStrokeCutOffByTheEndOfPlayIsFinishedAsALine(HalvoraGamePhase end)
    {
        _f.StartPlaying();
        _f.Draw((-1, 1), (1, 1));
        var p = _f.Game.Host.Pointer;
        p.Press(PlayFixture.Px(-1, 3));
        _f.Game.Step();
        p.MoveTo(PlayFixture.Px(1, 3));
        _f.Game.Step();
        _f.Game.ResolveInScene<GPM.IGamePhaseController>().SetPhase(end);
        _f.Game.Step();

        Assert.False(DrawLine is DrawLineDomain { IsDrawing: true });
        Assert.Equal(2, _f.Lines().Length);
        Assert.All(_f.Lines(), l => Assert.NotNull(l.GetComponent<PolygonCollider2D>()));
        p.Release();
        _f.Game.Step();
        Assert.Equal(2, _f.Lines().Length);
    }
}
