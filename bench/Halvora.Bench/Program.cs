namespace Halvora.Bench;

/// <summary>dotnet run -c Release --project bench/Halvora.Bench -- &lt;name&gt; [args]; without a name it lists the benchmarks.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = BenchmarkRegistry.Discover();
        if (args.Length == 0 || args[0] is "-h" or "--help" or "list")
        {
            PrintUsage(all);
            return 0;
        }

        var benchmark = BenchmarkRegistry.Find(args[0]);
        if (benchmark is null)
        {
            Console.Error.WriteLine($"Unknown benchmark '{args[0]}'.");
            PrintUsage(all);
            return 2;
        }

#if DEBUG
        Console.WriteLine("warning: Debug build; figures are only meaningful with -c Release");
#endif
        return benchmark.Run(args[1..]);
    }

    private static void PrintUsage(IReadOnlyList<IBenchmark> all)
    {
        Console.WriteLine("usage: dotnet run -c Release --project bench/Halvora.Bench -- <benchmark> [args]");
        var width = all.Count == 0 ? 0 : all.Max(b => b.Name.Length);
        foreach (var kind in all.Select(b => b.Kind).Distinct().OrderBy(k => k, StringComparer.Ordinal))
        {
            Console.WriteLine();
            Console.WriteLine($"{kind}:");
            foreach (var b in all.Where(b => b.Kind == kind)) Console.WriteLine($"  {b.Name.PadRight(width)}  {b.Description}");
        }
        Console.WriteLine();
        Console.WriteLine("micro-benchmarks take BenchmarkDotNet's arguments (--filter, --exporters ...) and --accurate for its full job");
    }
}
