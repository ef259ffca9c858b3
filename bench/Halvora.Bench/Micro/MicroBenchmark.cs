using BenchmarkDotNet.Running;

namespace Halvora.Bench.Micro;

/// <summary>
/// A BenchmarkDotNet class as a named benchmark of the runner: the arguments after the name go to
/// BenchmarkDotNet (for example --filter '*Strip*'), except --accurate, which asks for its full
/// default job instead of the short one.
/// </summary>
public abstract class MicroBenchmark<T> : IBenchmark
{
    public abstract string Name { get; }
    public abstract string Description { get; }
    public string Kind => "micro (BenchmarkDotNet)";

    public int Run(string[] args)
    {
        var accurate = args.Contains("--accurate");
        var rest = args.Where(a => a != "--accurate").ToArray();
        var summary = BenchmarkRunner.Run<T>(MicroBenchmarkConfig.Create(accurate), rest);
        return summary.HasCriticalValidationErrors || summary.Reports.Any(r => !r.Success) ? 1 : 0;
    }
}
