namespace Halvora.Engine.Rendering;

/// <summary>A piecewise-linear function of time through keys, flat before the first and after the last.</summary>
public sealed class Curve
{
    private readonly CurveKey[] _keys;

    public Curve(params CurveKey[] keys)
    {
        _keys = keys.Length == 0 ? new[] { new CurveKey(0f, 1f) } : keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<CurveKey> Keys => _keys;

    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>From <paramref name="start"/> at time 0 to <paramref name="end"/> at time 1.</summary>
    public static Curve Linear(float start, float end) => new(new CurveKey(0f, start), new CurveKey(1f, end));

    public float Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].Time) return k[0].Value;
        for (var i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            var span = k[i].Time - k[i - 1].Time;
            var f = span <= 0 ? 1f : (t - k[i - 1].Time) / span;
            return k[i - 1].Value + (k[i].Value - k[i - 1].Value) * f;
        }
        return k[^1].Value;
    }
}
