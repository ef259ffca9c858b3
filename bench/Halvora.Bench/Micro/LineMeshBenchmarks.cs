/*
 * Compares two generators on the same precomputed sine path, with equal constructor arguments and
 * one AppendPoint call per path point. Each invocation measures the whole line, not a single
 * append, and returns the vertex count so the work has a used result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using DLMG;
using Halvora.Game.Tests.LineMesh;

namespace Halvora.Bench.Micro;

/// <summary>Drawing a whole line point by point: the incremental generator against rebuilding the mesh on every point.</summary>
public class LineMeshBenchmarks
{
    private Vector3[] _path = Array.Empty<Vector3>();

    [Params(1_000, 10_000)]
    public int Points { get; set; }

    /// <summary>
    /// Points lie 0.02 apart in x, so 1,000 of them run from 0 to 19.98.
    /// </summary>
    [GlobalSetup]
    public void Setup() => _path = Enumerable.Range(0, Points)
        .Select(i => new Vector3(i * 0.02f, MathF.Sin(i * 0.05f) * 2f, 0)).ToArray();

    [Benchmark(Baseline = true, Description = "rebuild the mesh on every point")]
    public int Rebuild()
    {
        var g = new FullRebuildLineGenerator(0.05f, 0.5f);
        foreach (var p in _path) g.AppendPoint(p);
        return g.Mesh.VertexCount;
    }

    [Benchmark(Description = "append each point (the game's generator)")]
    public int Append()
    {
        // A new generator per invocation keeps every measurement starting from an empty line.
        var g = new DrawnLineModelGenerateDomain(0.05f, 0.5f);
        foreach (var p in _path) g.AppendPoint(p);
        return g.Mesh.VertexCount;
    }

    public sealed class Entry : MicroBenchmark<LineMeshBenchmarks>
    {
        public override string Name => "line-mesh";
        public override string Description => "drawing a 1,000 / 10,000-point line: append per point vs rebuild per point";
    }
}
