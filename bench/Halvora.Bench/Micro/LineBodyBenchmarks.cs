/*
 * Times two moments in the life of a drawn line: its creation as a physics body, and a step of the
 * world once it lies still. Each benchmark has its own targeted setup and cleanup, because a
 * release needs a new world per iteration while the resting line can serve all iterations. Both
 * setups fill the shared fixture and outline, so scribble generation stays out of the timings.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Tests.Physics2D;

namespace Halvora.Bench.Micro;

/// <summary>
/// The finished line in the world: the release (collider, body and its shapes in the world, as the
/// release frame makes them) of a self-crossing scribble, and one fixed step with a 2,000-point
/// scribble lying on the floor, kept awake.
/// </summary>
public class LineBodyBenchmarks
{
    private PhysicsFixture _fixture = null!;
    private List<Vector2> _outline = new();
    private Rigidbody2D? _resting;

    [Params(100, 600, 2_000)]
    public int Points { get; set; }

    [IterationSetup(Target = nameof(Release))]
    public void FreshWorld()
    {
        _fixture = new PhysicsFixture();
        _fixture.Host.Engine.MakeCurrent();
        _fixture.Floor();
        _outline = ThinBar.Outline(Strokes.Scribble(Points));
    }

    [IterationCleanup(Target = nameof(Release))]
    public void DropWorld() => _fixture.Dispose();

    /// <summary>
    /// A single invocation per iteration matters here: each call adds another line to the world, so
    /// a second call would no longer start from the fresh scene.
    /// </summary>
    [Benchmark(Description = "release: strip collider, continuous body, shapes in the world")]
    [InvocationCount(1)]
    public int Release()
    {
        var line = new GameObject("Line") { Tag = "Line" };
        line.Transform.Position = new Vector3(0, 3, 0);
        var collider = line.AddComponent<PolygonCollider2D>();
        collider.PathKind = PolygonPathKind.Strip;
        collider.SetPath(0, _outline);
        var body = line.AddComponent<Rigidbody2D>();
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        // Mass grows with the outline, 0.25 per outline point: 400 points weigh 100. The resting
        // line uses the same formula.
        body.Mass = 0.25f * _outline.Count;
        return collider.ShapeCount;
    }

    [GlobalSetup(Target = nameof(RestingStep))]
    public void Landed()
    {
        _fixture = new PhysicsFixture();
        _fixture.Host.Engine.MakeCurrent();
        _fixture.Floor();
        _outline = ThinBar.Outline(Strokes.Scribble(Points));
        _resting = _fixture.Polygon(_outline, new Vector2(0, 1), 0.25f * _outline.Count, "Line", PolygonPathKind.Strip);
        _fixture.RunSeconds(3);
        // Three simulated seconds must bring the speed to 0.1 or less; otherwise the benchmark
        // would time a moving line under the resting label.
        if (_resting.Velocity.Length() > 0.1f) throw new InvalidOperationException($"the line has not come to rest: {_resting.Velocity}");
    }

    [GlobalCleanup(Target = nameof(RestingStep))]
    public void Gone() => _fixture.Dispose();

    [Benchmark(Description = "one fixed step, the line resting on the floor, awake")]
    public void RestingStep()
    {
        // Woken before every step, since a body left at rest could fall asleep and the step would
        // then skip most of its work.
        _resting!.WakeUp();
        _fixture.World.FixedStep(GameEngine.FixedDeltaTime);
    }

    public sealed class Entry : MicroBenchmark<LineBodyBenchmarks>
    {
        public override string Name => "line-body";
        public override string Description => "the finished line: release of a 100 / 600 / 2,000-point scribble, a fixed step with it resting on the floor";
    }
}
