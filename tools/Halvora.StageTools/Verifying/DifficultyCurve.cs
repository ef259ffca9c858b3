namespace Halvora.StageTools.Verifying;

/// <summary>
/// The difficulty rule of the catalogue: the solver's clear rate falls, so the first fifteen stages
/// are solved by clearly more of the tried strokes than the last fifteen (at least twice the share,
/// and three points more), and no stage of the last third is solved by more than half of them.
/// </summary>
public sealed record DifficultyCurve(double FirstMean, double LastMean, double LastThirdMax, int LastThirdFrom, bool Complete)
{
    public const int Window = 15;
    public const double ClearMargin = 0.03;
    public const double ClearRatio = 2;
    public const double LastThirdLimit = 0.5;

    public bool Holds => Complete && FirstMean >= LastMean + ClearMargin && FirstMean >= LastMean * ClearRatio && LastThirdMax <= LastThirdLimit;

    /// <summary>The curve of stages 1 … <paramref name="count"/> from their clear rates (stage number → rate).</summary>
    public static DifficultyCurve Of(IReadOnlyDictionary<int, double> rates, int count)
    {
        double Mean(int from, int to)
        {
            var values = Enumerable.Range(from, to - from + 1).Where(rates.ContainsKey).Select(n => rates[n]).ToArray();
            return values.Length == 0 ? 0 : values.Average();
        }
        var lastThirdFrom = count - count / 3;
        var lastThird = rates.Where(r => r.Key >= lastThirdFrom).Select(r => r.Value).DefaultIfEmpty(0).Max();
        var complete = Enumerable.Range(1, count).All(rates.ContainsKey);
        return new DifficultyCurve(Mean(1, Window), Mean(count - Window + 1, count), lastThird, lastThirdFrom, complete);
    }

    public override string ToString() =>
        $"clear rate: stages 1-{Window} mean {FirstMean:P0}, last {Window} mean {LastMean:P0}, highest from stage {LastThirdFrom} on {LastThirdMax:P0}: {(Holds ? "the curve holds" : Complete ? "the curve does NOT hold" : "not every stage has a rate, so the curve is not proven")}";
}
