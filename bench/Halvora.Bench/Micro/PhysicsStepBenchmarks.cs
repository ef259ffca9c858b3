using BenchmarkDotNet.Attributes;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Tests.Physics2D;

namespace Halvora.Bench.Micro;

/// <summary>
/// Fixed steps of the 2D world while a heap of 200 boxes and balls settles, alone and with thin
/// bars (100-point zig-zag lines made as the drawn line is) dropped on it: the first 250 steps of
/// a fresh scene, the busy part. Reported per step: steps per second = 1 / mean.
/// </summary>
public class PhysicsStepBenchmarks
{
    public const int Bodies = 200;
    public const int Steps = 250;

    private PhysicsFixture _fixture = null!;
    private List<Rigidbody2D> _bodies = new();

    public IEnumerable<string> Scenes => new[] { "200 bodies", "+1 continuous bar", "+20 continuous bars", "+20 discrete bars" };

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = "";

    [IterationSetup]
    public void Build()
    {
        _fixture = new PhysicsFixture();
        _fixture.Host.Engine.MakeCurrent();
        var bars = Scene switch { "+1 continuous bar" => 1, "200 bodies" => 0, _ => 20 };
        var mode = Scene.Contains("discrete") ? CollisionDetectionMode2D.Discrete : CollisionDetectionMode2D.Continuous;
        _bodies = PhysicsScenes.Heap(_fixture, Bodies, bars, mode);
    }

    [IterationCleanup]
    public void Check()
    {
        var fallen = _bodies.Count(b => b.Position.Y < -1f);
        _fixture.Dispose();
        if (fallen > 0) throw new InvalidOperationException($"{fallen} bodies fell out of the pit");
    }

    [Benchmark(OperationsPerInvoke = Steps, Description = "one fixed step of a settling heap")]
    [InvocationCount(1)]
    public void Step()
    {
        var world = _fixture.World;
        for (var i = 0; i < Steps; i++) world.FixedStep(GameEngine.FixedDeltaTime);
    }

    public sealed class Entry : MicroBenchmark<PhysicsStepBenchmarks>
    {
        public override string Name => "physics-step";
        public override string Description => "a fixed step while 200 bodies settle, alone and with 1 / 20 thin continuous bars or 20 discrete ones";
    }
}
