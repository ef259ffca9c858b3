using System.Runtime.CompilerServices;
namespace Halvora.Game.Content.Sound;

/// <summary>
/// A two-pole state-variable low-pass with resonance: the peak at the cutoff is what makes a
/// swept filter say "wah". Stable for cutoffs up to about a sixth of the sample rate.
/// </summary>
public sealed class ResonantFilter(int sampleRate, double resonance = 2)
{
    private readonly double _damping = 1 / Math.Max(0.5, resonance);
    private double _low;
    private double _band;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float input, double cutoff)
    {
        var f = 2 * Math.Sin(Math.PI * Math.Clamp(cutoff, 20, sampleRate / 6.0) / sampleRate);
        _low += f * _band;
        var high = input - _low - _damping * _band;
        _band += f * high;
        return (float)_low;
    }
}
