using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;

namespace Halvora.Game.Tests.Gimmicks;

public sealed class WindTests : IDisposable
{
    private readonly GimmickStage _s = new();

    /// <summary>A weightless 1 kg body held by the stage register, so only the wind moves it.</summary>
    private Rigidbody2D Held(Vector3 at)
    {
        var go = new GameObject("Held");
        go.Transform.Position = at;
        go.AddComponent<CircleCollider2D>().Radius = 0.05f;
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = 1f;
        body.GravityScale = 0f;
        _s.F.Holder.RegisterRigidbody(body);
        return body;
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(180f, 1f)]
    public void AZoneBlowsAgainstItsRightAxis(float rotation, float expectedX)
    {
        // Doubled braces are literal ones in an interpolated string. Unrotated, the right axis is
        // +x and the wind blows towards -x; half a turn swaps the two.
        _s.Build($"{{\"kind\":\"Wind\",\"position\":[0,0],\"size\":[4,4],\"rotation\":{rotation}}}");
        var wind = Assert.Single(_s.F.Wind.Winds);
        Assert.Equal(expectedX, wind.Direction.X, 4);
        Assert.Equal(0f, wind.Direction.Y, 4);
    }

    [Fact]
    public void OnlyHeldBodiesInsideTheZoneArePushedByAFifthEachFrameOnceTheSimulationRuns()
    {
        _s.Build("{\"kind\":\"Wind\",\"position\":[0,0],\"size\":[2,2],\"depth\":1}");
        var inside = Held(new Vector3(0.5f, 0, 0));
        var outside = Held(new Vector3(2.5f, 0, 0));
        // The zone is only 1 deep, so z = 2 lies outside it although x and y are inside.
        var tooDeep = Held(new Vector3(0, 0, 2f));
        // Never registered with the holder, so the wind must leave it alone.
        var loose = new GameObject("Loose").AddComponent<Rigidbody2D>();
        loose.GravityScale = 0f;

        _s.Seconds(0.5f);
        Assert.Equal(Vector2.Zero, inside.Velocity);

        _s.F.Simulation.StartSimulation();
        _s.F.Host.Step(10);
        // Ten frames at 0.2 each give 2, negative because an unrotated zone blows left.
        Assert.Equal(-10 * 0.2f, inside.Velocity.X, 2);
        Assert.Equal(Vector2.Zero, outside.Velocity);
        Assert.Equal(Vector2.Zero, tooDeep.Velocity);
        Assert.Equal(Vector2.Zero, loose.Velocity);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(180f, 1f)]
    public void InPlayStreaksBlowAcrossTheZoneTheWayItBlowsAndStayInIt(float rotation, float way)
    {
        // Frozen as a stage is before the line: the streaks already show the player where and which way it blows.
        var root = _s.Build($"{{\"kind\":\"Wind\",\"position\":[1,0.5],\"size\":[1.6,0.8],\"rotation\":{rotation}}}");
        var streaks = root.GetComponentInChildren<Halvora.Engine.Rendering.ParticleSystem>()!;
        _s.Seconds(1.5f);

        Assert.True(streaks.ParticleCount >= 8, $"{streaks.ParticleCount} streaks");
        var world = streaks.SimulationToWorld;
        foreach (ref readonly var p in streaks.Particles)
        {
            var at = Vector3.Transform(p.Position, world);
            Assert.InRange(at.X, 1 - 0.85f, 1 + 0.85f);
            Assert.InRange(at.Y, 0.5f - 0.4f, 0.5f + 0.4f);
            var moving = Vector3.TransformNormal(p.Velocity, world);
            Assert.True(moving.X * way > 2f && MathF.Abs(moving.Y) < 0.01f, $"a streak moves at {moving}");
        }
    }

    // A streak's long side is level on the screen until turned: it lies along the way its zone blows.
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(30f)]
    [InlineData(-135f)]
    public void EveryStreakLiesAlongTheWayItsZoneBlows(float rotation)
    {
        var root = _s.Build($"{{\"kind\":\"Wind\",\"position\":[0,0.5],\"size\":[1.6,0.8],\"rotation\":{rotation}}}");
        var streaks = root.GetComponentInChildren<Halvora.Engine.Rendering.ParticleSystem>()!;
        _s.Seconds(1f);

        Assert.True(streaks.ParticleCount >= 8, $"{streaks.ParticleCount} streaks");
        var world = streaks.SimulationToWorld;
        foreach (ref readonly var p in streaks.Particles)
        {
            var moving = Vector3.Normalize(Vector3.TransformNormal(p.Velocity, world));
            var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            // Parallel either way round: a streak looks the same from both ends.
            Assert.True(MathF.Abs(moving.X * sin - moving.Y * cos) < 0.01f, $"a streak turned {p.Rotation} moves along {moving}");
        }
    }

    // A zone placed away from the origin and turned a quarter: its area, 1 wide and 4 tall before
    // the turn, lies across the stage at its place, and it blows against its turned right axis.
    [Theory]
    [InlineData(1.5f, 0f, true)]
    [InlineData(-1.5f, 0f, true)]
    [InlineData(0f, 1.5f, false)]
    [InlineData(-2f, -1f, false)]
    public void AMovedAndTurnedZoneBlowsWhereItLiesAlongItsTurnedAxis(float dx, float dy, bool pushed)
    {
        _s.Build("{\"kind\":\"Wind\",\"position\":[2,1],\"size\":[1,4],\"rotation\":90,\"depth\":1}");
        var wind = Assert.Single(_s.F.Wind.Winds);
        Assert.Equal(new Vector2(0f, -1f), wind.Direction, new Vec2Near(1e-4f));
        var body = Held(new Vector3(2f + dx, 1f + dy, 0f));
        _s.F.Simulation.StartSimulation();
        _s.F.Host.Step(5);
        Assert.Equal(pushed ? new Vector2(0f, -5 * 0.2f) : Vector2.Zero, body.Velocity, new Vec2Near(0.02f));
    }

    private sealed class Vec2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }

    public void Dispose() => _s.Dispose();
}
