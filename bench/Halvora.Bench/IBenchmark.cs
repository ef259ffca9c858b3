namespace Halvora.Bench;

/// <summary>
/// One named benchmark. Add a class implementing this anywhere in this project (with a public
/// parameterless constructor) and <see cref="BenchmarkRegistry"/> finds it; Program.cs stays as is.
/// Micro-benchmarks derive from <see cref="Micro.MicroBenchmark{T}"/>; whole-frame measurements
/// time many real frames with a stopwatch.
/// </summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line, lower-case with dashes (e.g. "engine-fps").</summary>
    string Name { get; }

    /// <summary>One line for the list of benchmarks: what it measures.</summary>
    string Description { get; }

    /// <summary>Which kind of measurement: "micro (BenchmarkDotNet)" or "whole frames (stopwatch)".</summary>
    string Kind => "whole frames (stopwatch)";

    /// <summary>Runs and prints its figures; the arguments are those after the name. Returns the exit code.</summary>
    int Run(string[] args);
}
