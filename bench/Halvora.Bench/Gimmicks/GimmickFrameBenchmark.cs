/*
 * Builds a stage from JSON elements, starts its simulation and steps it for 30 seconds of game
 * time, timing each step by itself. Steps from 0.5 s up to 5 s feed the mean, percentile and worst
 * figures. After that the run only continues so that the object count at 5 s can be compared with
 * the one at 30 s, which shows whether spawned objects pile up.
 */
using System.Diagnostics;
using System.Globalization;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Physics2D;
using Halvora.Game.Tests.Stages;

namespace Halvora.Bench.Gimmicks;

/// <summary>
/// Two fountains spraying, two clouds raining and three wind zones over 60 held bodies, headless:
/// the mean and worst frame over the busy first seconds, and how many objects are alive at 5 s and 30 s.
/// </summary>
public sealed class GimmickFrameBenchmark : IBenchmark
{
    public string Name => "gimmicks-frame";

    public string Description => "two fountains, two raining clouds, three wind zones over 60 held bodies: frame times and objects alive at 5 s and 30 s";

    public int Run(string[] args)
    {
        using var f = new StageFixture();
        var elements = new List<string>
        {
            "{\"kind\":\"SquareStageBase\",\"name\":\"Floor\",\"position\":[0,-4.25],\"size\":[6.4,2.5]}",
            "{\"kind\":\"Fountain\",\"position\":[-2,-2.6]}",
            "{\"kind\":\"Fountain\",\"position\":[2,-2.6]}",
            "{\"kind\":\"Cloud\",\"position\":[-2,3],\"to\":[4,0],\"duration\":10,\"interval\":0.2}",
            "{\"kind\":\"Cloud\",\"position\":[2,3.5],\"to\":[-4,0],\"duration\":10,\"interval\":0.2}",
            "{\"kind\":\"Wind\",\"position\":[-1.5,0],\"size\":[2,6],\"depth\":2}",
            "{\"kind\":\"Wind\",\"position\":[1.5,0],\"size\":[2,6],\"depth\":2,\"rotation\":180}",
            "{\"kind\":\"Wind\",\"position\":[0,-2],\"size\":[6,1.5],\"depth\":2,\"rotation\":90}",
        };
        // Stacks the rocks in 6 rows of 10: the remainder gives the column and integer division
        // the row. Rock 13 is column 3, row 1, at x = -0.51, y = -2.2.
        for (var i = 0; i < 60; i++)
        {
            var x = -1.5 + (i % 10) * 0.33;
            var y = -2.65 + (i / 10) * 0.45;
            // Doubled braces come out as single ones, and the invariant culture keeps the decimal
            // separator a point, as JSON requires.
            elements.Add(string.Format(CultureInfo.InvariantCulture, "{{\"kind\":\"Rock\",\"position\":[{0:0.##},{1:0.##}],\"radius\":0.14}}", x, y));
        }
        var stage = f.Build(elements.ToArray());
        // Every body in the built stage is registered with the holder before the simulation
        // starts.
        foreach (var body in stage.GetComponentsInChildren<Rigidbody2D>()) f.Holder.RegisterRigidbody(body);
        f.Simulation.StartSimulation();

        var frames = 0;
        var times = new List<double>();
        var worst = TimeSpan.Zero;
        var total = TimeSpan.Zero;
        var clock = new Stopwatch();
        // Null until the first step at or past 5 s fills it; later steps leave it alone, so the
        // object search runs once, outside the clock.
        int? aliveAt5 = null;
        // Here t is game time, advanced by a fixed step, so the number of frames does not depend
        // on how fast the machine is.
        for (var t = 0f; t < 30f; t += HeadlessHost.FrameDelta)
        {
            clock.Restart();
            f.Host.Step();
            clock.Stop();
            // The first half second is the code's first run (JIT), not the gimmicks' cost.
            if (t >= 0.5f && t < 5f)
            {
                frames++;
                total += clock.Elapsed;
                times.Add(clock.Elapsed.TotalMilliseconds);
                if (clock.Elapsed > worst) worst = clock.Elapsed;
            }
            else if (t >= 5f) aliveAt5 ??= Alive();
        }
        // Sorted only for the percentile: with 270 samples it reads entry 267. Mean and worst were
        // gathered during the loop.
        times.Sort();
        Console.WriteLine($"0.5-5 s: {frames} frames, mean {total.TotalMilliseconds / frames:0.000} ms, 99th percentile {times[(int)(times.Count * 0.99)]:0.000} ms, worst {worst.TotalMilliseconds:0.000} ms");
        Console.WriteLine($"objects alive at 5 s: {aliveAt5}, at 30 s: {Alive()}");
        return 0;
    }

    /// <summary>
    /// Counts transforms across the scene, so the floor, the rocks and other fixed objects are
    /// included; the change between the two counts is what matters.
    /// </summary>
    private static int Alive() => GameObject.FindObjectsOfType<Transform>().Length;
}
