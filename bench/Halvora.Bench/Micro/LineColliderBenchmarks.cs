using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvora.Engine.Physics2D.Internal;
using Halvora.Engine.Tests.Physics2D;

namespace Halvora.Bench.Micro;

/// <summary>Convex pieces of a self-crossing scribble's outline: read as the bar it outlines (the line's collider) or as the area it encloses.</summary>
public class LineColliderBenchmarks
{
    private List<Vector2> _outline = new();

    [Params(100, 600, 2_000)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup() => _outline = ThinBar.Outline(Strokes.Scribble(Points));

    [Benchmark(Baseline = true, Description = "pieces of the enclosed area (outline decomposition)")]
    public int Outline() => PolygonDecomposer.Decompose(_outline, 8).Count;

    [Benchmark(Description = "pieces of the bar (strip, the line's collider)")]
    public int Strip() => StripDecomposer.Decompose(_outline, 8).Count;

    public sealed class Entry : MicroBenchmark<LineColliderBenchmarks>
    {
        public override string Name => "line-collider";
        public override string Description => "convex pieces of a 100 / 600 / 2,000-point scribble: the line's strip pieces vs outline decomposition";
    }
}
