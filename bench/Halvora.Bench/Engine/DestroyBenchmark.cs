/*
 * Measures how destruction scales by building a parent with 1,000, 10,000 and 100,000 rendered
 * children, each count in a fresh headless host, and timing the destroy call together with the
 * next engine step. The renderer count is checked before and after, so a run in which the children
 * never went live, or survived, throws instead of printing a time.
 */
using System.Diagnostics;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;

namespace Halvora.Bench.Engine;

/// <summary>
/// Destroying a parent with many children, each child a drawn dot (an object with a mesh renderer,
/// like a guide's dashes): the time per child should stay flat as the count grows.
/// </summary>
public sealed class DestroyBenchmark : IBenchmark
{
    private static readonly int[] Counts = [1_000, 10_000, 100_000];

    public string Name => "destroy";

    public string Description => $"destroying a parent of {string.Join(" / ", Counts.Select(c => c.ToString("N0")))} drawn children; time per child";

    public int Run(string[] args)
    {
        Console.WriteLine("children   destroy    per child");
        foreach (var count in Counts)
        {
            var elapsed = Measure(count);
            // Milliseconds times 1000 over the count gives microseconds per child: 50 ms for
            // 10,000 children is 5 µs.
            Console.WriteLine($"{count,8:N0}  {elapsed.TotalMilliseconds,8:0.0} ms  {elapsed.TotalMilliseconds * 1000 / count,6:0.00} µs");
        }
        return 0;
    }

    private static TimeSpan Measure(int count)
    {
        using var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        // Shared by all dots, so mesh creation does not grow with the count.
        var mesh = new Mesh();
        var parent = new GameObject("Guide");
        for (var i = 0; i < count; i++)
        {
            var dot = new GameObject("Dot");
            dot.Transform.SetParent(parent.Transform, false);
            dot.AddComponent<MeshFilter>().Mesh = mesh;
            dot.AddComponent<MeshRenderer>();
        }
        // Steps once before the count is checked and the clock starts, which keeps this first
        // frame out of the measurement.
        host.Step();
        if (RenderWorld.Of(host.Engine).Renderers.Count != count) throw new InvalidOperationException("not every dot was live");

        var watch = Stopwatch.StartNew();
        GameObject.Destroy(parent);
        host.Step();
        watch.Stop();
        if (RenderWorld.Of(host.Engine).Renderers.Count != 0) throw new InvalidOperationException("dots outlived their parent");
        return watch.Elapsed;
    }
}
