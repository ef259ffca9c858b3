namespace Halvora.Desktop.Hosting;

/// <summary>Frame times of a run, summarised as median and 99th percentile against the 60 Hz budget.</summary>
public sealed class FrameStatistics
{
    public const double BudgetMilliseconds = 1000.0 / 60.0;

    private readonly List<double> _samples = new();

    public int Count => _samples.Count;

    public void Add(double milliseconds) => _samples.Add(milliseconds);

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);

    /// <summary>Nearest-rank percentile.</summary>
    public double Percentile(double p)
    {
        if (_samples.Count == 0) return 0;
        var sorted = _samples.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>"label: median 1.23 ms (7.4% of 16.7 ms), p99 2.34 ms (14.0%), N frames".</summary>
    public string Describe(string label) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{label}: median {Median:F2} ms ({Median / BudgetMilliseconds:P1} of {BudgetMilliseconds:F1} ms), p99 {P99:F2} ms ({P99 / BudgetMilliseconds:P1}), {Count} frames");
}
