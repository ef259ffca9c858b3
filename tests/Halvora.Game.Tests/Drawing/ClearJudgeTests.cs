/*
 * Measures when play turns into GameClear after a line is drawn. Each test registers whatever
 * should hold the clear back, starts play, draws a short line and runs the game. A stage at rest
 * clears about one second later, while moving bodies and unfinished enemies delay that.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace Halvora.Game.Tests.Drawing;

public class ClearJudgeTests : IDisposable
{
    private readonly PlayFixture _f = new();
    public void Dispose() => _f.Dispose();

    private sealed class Enemy : IEnemy
    {
        public bool FinishAction { get; set; }
    }

    private Rigidbody2D Body(float x, float y, Vector2 velocity, float gravity = 0, int layer = 0)
    {
        // New objects go into the active scene, so the game scene is made active first.
        _f.Game.Engine.Scenes.SetActiveScene(_f.Game.GameScene!);
        var go = new GameObject("Body") { Layer = layer };
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var body = go.AddComponent<Rigidbody2D>();
        // Drag is zero and gravity is off unless asked for, so a body keeps its given velocity
        // until it touches something.
        body.GravityScale = gravity;
        body.Drag = 0;
        body.Velocity = velocity;
        _f.Game.ResolveInScene<IRigidbodyHolder>().RegisterRigidbody(body);
        return body;
    }

    private double ClearAfterLine(int maxFrames = 600)
    {
        _f.StartPlaying();
        _f.Draw((-1.5f, 3), (-1.4f, 3));
        var start = _f.Game.Engine.Clock.Time;
        // Infinity stands for no clear within the limit, so a caller's comparison such as t < 4 is
        // simply false.
        if (!_f.Game.RunUntil(() => _f.Game.Phase == HalvoraGamePhase.GameClear, maxFrames)) return double.PositiveInfinity;
        return _f.Game.Engine.Clock.Time - start;
    }

    [Fact]
    public void AStillStageClearsAboutOneSecondAfterTheLine()
    {
        Assert.InRange(ClearAfterLine(), 0.98, 1.1);
    }

    [Theory]
    [InlineData(0, 0, false)]     // a body rolling on at 2 units/s holds the clear
    [InlineData(10, 0, true)]     // unless it is on the layer the judgement ignores
    [InlineData(0, -12, true)]    // or has fallen below -10
    public void AMovingBodyDelaysTheClear(int layer, float y, bool clears)
    {
        Body(0, y, new Vector2(2, 0), layer: layer);
        var t = ClearAfterLine(maxFrames: 240);
        Assert.Equal(clears, t < 4);
    }

    [Fact]
    public void AnEnemyStillActingPausesTheCountdownWithoutResettingIt()
    {
        var enemy = new Enemy();
        _f.Game.ResolveInScene<IClearJudge>().RegisterEnemy(enemy);
        _f.StartPlaying();
        _f.Draw((-1.5f, 3), (-1.4f, 3));
        _f.Game.RunSeconds(3);
        Assert.Equal(HalvoraGamePhase.Playing, _f.Game.Phase);
        enemy.FinishAction = true;
        // The enemy was acting from the line onwards, so the full second is still to run: no clear
        // after 0.9 s, but one by 1.1 s.
        _f.Game.RunSeconds(0.9f);
        Assert.Equal(HalvoraGamePhase.Playing, _f.Game.Phase);
        _f.Game.RunSeconds(0.2f);
        Assert.Equal(HalvoraGamePhase.GameClear, _f.Game.Phase);
    }

    [Fact]
    public void ASecondLineDoesNotRestartTheJudging()
    {
        var starts = 0;
        using var _ = _f.Game.ResolveInScene<IStage>().ObservableStartSimulation.Subscribe(__ => starts++);
        _f.StartPlaying();
        _f.Draw((-1.5f, 3), (-1.4f, 3));
        _f.Game.RunSeconds(0.6f);
        // Drawn 0.6 s into the countdown. The check comes 0.5 s later, 1.1 s after the first line,
        // when a restarted countdown would be only half done.
        _f.Draw((1, 4), (1.1f, 4));
        _f.Game.RunSeconds(0.5f);
        Assert.Equal(1, starts);
        Assert.Equal(HalvoraGamePhase.GameClear, _f.Game.Phase);
    }
}
