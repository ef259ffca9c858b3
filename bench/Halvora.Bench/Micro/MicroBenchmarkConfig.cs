using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Halvora.Bench.Micro;

/// <summary>
/// How the micro-benchmarks run: in this process (no generated project to build), with the memory
/// diagnoser, a short job by default and BenchmarkDotNet's own statistics with --accurate.
/// </summary>
public static class MicroBenchmarkConfig
{
    public static IConfig Create(bool accurate)
    {
        var job = (accurate ? Job.Default : Job.ShortRun).WithToolchain(InProcessEmitToolchain.Instance);
        return ManualConfig.Create(DefaultConfig.Instance)
            .AddJob(job)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
    }
}
