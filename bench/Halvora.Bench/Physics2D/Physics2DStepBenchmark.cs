using System.Diagnostics;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Tests.Physics2D;

namespace Halvora.Bench.Physics2D;

/// <summary>
/// Fixed steps per second of the 2D world while a heap settles: 200 mixed boxes and balls, then
/// the same heap with thin polygon bars (100-point zig-zag outlines, heavy and continuous like the
/// drawn line) dropped on it: one bar, twenty, and twenty discrete ones. Each round builds a fresh
/// scene and times its first steps, the busy part of settling.
/// </summary>
public sealed class Physics2DStepBenchmark : IBenchmark
{
    public const int Bodies = 200;
    public const int Bars = 20;
    public const int Steps = 250;

    public string Name => "physics2d-steps";

    public string Description => $"2D fixed steps/s: a heap of {Bodies} bodies settling, then with {Bars} thin polygon bars (--rounds N)";

    public int Run(string[] args)
    {
        var rounds = 7;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--rounds" && int.TryParse(args[i + 1], out var r) && r > 0) rounds = r;
        Console.WriteLine($"{Steps} fixed steps of 0.02 s from the drop, median of {rounds} rounds (one warm-up round first)");
        Report($"{Bodies} bodies", 0, CollisionDetectionMode2D.Continuous, rounds);
        Report($"{Bodies} bodies + 1 thin bar", 1, CollisionDetectionMode2D.Continuous, rounds);
        Report($"{Bodies} bodies + {Bars} thin bars", Bars, CollisionDetectionMode2D.Continuous, rounds);
        Report($"{Bodies} bodies + {Bars} discrete bars", Bars, CollisionDetectionMode2D.Discrete, rounds);
        return 0;
    }

    private static void Report(string label, int bars, CollisionDetectionMode2D mode, int rounds)
    {
        Measure(bars, mode, out _);
        var rates = new List<double>();
        var shapes = 0;
        for (var i = 0; i < rounds; i++) rates.Add(Measure(bars, mode, out shapes));
        rates.Sort();
        Console.WriteLine($"{label,-34} {rates[rates.Count / 2],10:N0} steps/s  (min {rates[0]:N0}, max {rates[^1]:N0}; {shapes} shapes)");
    }

    private static double Measure(int bars, CollisionDetectionMode2D mode, out int shapes)
    {
        using var f = new PhysicsFixture();
        var bodies = PhysicsScenes.Heap(f, Bodies, bars, mode);
        shapes = 0;
        foreach (var b in bodies)
            foreach (var c in b.GameObject.GetComponents<Collider2D>()) shapes += c.ShapeCount;
        var world = f.World;
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < Steps; i++) world.FixedStep(Halvora.Engine.GameEngine.FixedDeltaTime);
        sw.Stop();
        var fallen = bodies.Count(b => b.Position.Y < -1f);
        if (fallen > 0) throw new InvalidOperationException($"{fallen} bodies fell out of the pit");
        return Steps / sw.Elapsed.TotalSeconds;
    }
}
