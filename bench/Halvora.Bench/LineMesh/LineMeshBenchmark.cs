/*
 * Feeds the same wavy path point by point to two line generators, one incremental and one that
 * rebuilds in full, and compares their times. Both go through one timing helper that returns the
 * total and the time of the last 1,000 points, which shows what a point costs once the line is
 * long.
 */
using System.Diagnostics;
using System.Numerics;
using DLMG;
using Halvora.Game.Tests.LineMesh;

namespace Halvora.Bench.LineMesh;

/// <summary>Appending points 1 … N to one line: the incremental generator against a full rebuild per point.</summary>
public sealed class LineMeshBenchmark : IBenchmark
{
    public string Name => "line-mesh";

    public string Description => "cost of appending points 1..10,000 to one line, incremental vs rebuild per point (--points N)";

    public int Run(string[] args)
    {
        var points = 10_000;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--points" && int.TryParse(args[i + 1], out var n) && n > 1) points = n;

        // Points advance 0.02 in x along a sine of height 2, so the line keeps bending instead of
        // running straight.
        var path = Enumerable.Range(0, points)
            .Select(i => new Vector3(i * 0.02f, MathF.Sin(i * 0.05f) * 2f, 0)).ToArray();

        // Warm-up both on a short line so JIT does not count.
        Incremental(path.AsSpan(0, 500));
        Rebuild(path.AsSpan(0, 500));

        var inc = Incremental(path);
        Console.WriteLine($"incremental  {points:N0} points  total {inc.total.TotalMilliseconds,10:N1} ms  last 1,000 points {inc.tail.TotalMicroseconds / 1000,8:N2} µs/point");
        var full = Rebuild(path);
        Console.WriteLine($"full rebuild {points:N0} points  total {full.total.TotalMilliseconds,10:N1} ms  last 1,000 points {full.tail.TotalMicroseconds / 1000,8:N2} µs/point");
        // Dividing two TimeSpans gives a plain ratio: 900 ms against 3 ms prints 300x.
        Console.WriteLine($"speed-up over the whole line: {full.total / inc.total:N0}x");
        return 0;
    }

    /// <summary>
    /// Makes a new generator per call, so points from the warm-up do not lengthen the measured
    /// line.
    /// </summary>
    private static (TimeSpan total, TimeSpan tail) Incremental(ReadOnlySpan<Vector3> path)
    {
        var g = new DrawnLineModelGenerateDomain(0.05f, 0.5f);
        return Time(path, g.AppendPoint);
    }

    private static (TimeSpan total, TimeSpan tail) Rebuild(ReadOnlySpan<Vector3> path)
    {
        // Takes the same two constructor values as the incremental generator; they must stay equal
        // for the comparison to hold.
        var g = new FullRebuildLineGenerator(0.05f, 0.5f);
        return Time(path, g.AppendPoint);
    }

    private static (TimeSpan total, TimeSpan tail) Time(ReadOnlySpan<Vector3> path, Action<Vector3> append)
    {
        var sw = Stopwatch.StartNew();
        var tailStart = TimeSpan.Zero;
        for (var i = 0; i < path.Length; i++)
        {
            // Marks the clock just before the last 1,000 points: at index 9,000 of 10,000. Callers
            // divide the tail's microseconds by 1000 to get the cost per point.
            if (i == path.Length - 1000) tailStart = sw.Elapsed;
            append(path[i]);
        }
        sw.Stop();
        return (sw.Elapsed, sw.Elapsed - tailStart);
    }
}
