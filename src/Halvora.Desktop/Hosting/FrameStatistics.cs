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

    /// <summary>Bytes allocated on the frame thread over the measured frames.</summary>
    public long AllocatedBytes { get; set; }

    /// <summary>"label: median 1.23 ms = 0.074 of the budget, p99 2.34 ms = 0.140, N frames, B bytes allocated per frame".</summary>
    public string Describe(string label) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{label}: median {Median:F2} ms = {Median / BudgetMilliseconds:F3} of the budget, p99 {P99:F2} ms = {P99 / BudgetMilliseconds:F3}, {Count} frames, {(Count == 0 ? 0 : AllocatedBytes / Count)} bytes allocated per frame");
}
