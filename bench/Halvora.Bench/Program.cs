namespace Halvora.Bench;

/// <summary>dotnet run -c Release --project bench/Halvora.Bench -- &lt;name&gt; [args]</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = BenchmarkRegistry.Discover();
        if (args.Length == 0 || args[0] is "-h" or "--help" or "list")
        {
            PrintUsage(all);
            return args.Length == 0 ? 1 : 0;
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
        Console.WriteLine("benchmarks:");
        var width = all.Count == 0 ? 0 : all.Max(b => b.Name.Length);
        foreach (var b in all) Console.WriteLine($"  {b.Name.PadRight(width)}  {b.Description}");
    }
}
