using System.Diagnostics;
using CsCheck;

namespace Halvora.Testing.Fuzzing;

/// <summary>
/// How the parser fuzz properties run. In CI each property tries <see cref="CiInputs"/> generated and
/// mutated inputs; a long campaign on a developer machine sets HALVORA_FUZZ_SECONDS (each property
/// then runs that many seconds, on every core) and, to replay a failure, CsCheck_Seed.
/// Every input must be answered within <see cref="PerInput"/>: a parser that hangs or goes quadratic
/// on some input fails the property instead of passing slowly.
/// </summary>
public static class FuzzCampaign
{
    public const string Trait = "Fuzz";
    public const int CiInputs = 400;
    // Far above any sound answer even on a loaded machine, far below a hang.
    public static readonly TimeSpan PerInput = TimeSpan.FromSeconds(10);

    private static int CampaignSeconds =>
        int.TryParse(Environment.GetEnvironmentVariable("HALVORA_FUZZ_SECONDS"), out var s) && s > 0 ? s : 0;

    /// <param name="threads">1 for properties that touch an engine or files bound to one thread.</param>
    public static void Check<T>(Gen<T> inputs, Action<T> property, int threads = -1, Func<T, string>? print = null)
    {
        var seconds = CampaignSeconds;
        inputs.Sample(input =>
        {
            var watch = Stopwatch.StartNew();
            property(input);
            if (watch.Elapsed > PerInput) throw new TimeoutException($"one input took {watch.Elapsed.TotalSeconds:0.0} s");
        }, iter: seconds > 0 ? -1 : CiInputs, time: seconds > 0 ? seconds : -1, threads: seconds > 0 ? threads : 1, print: print);
    }
}
