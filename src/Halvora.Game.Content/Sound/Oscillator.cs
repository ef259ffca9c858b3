using System.Runtime.CompilerServices;
namespace Halvora.Game.Content.Sound;

/// <summary>
/// One oscillator with a running phase, so frequency may change every sample (glides, vibrato,
/// wobbles) without clicks. Square and saw edges are smoothed (polyBLEP) so high notes do not fold
/// back into harsh aliases.
/// </summary>
public sealed class Oscillator(Waveform waveform, int sampleRate, uint seed = 1)
{
    private readonly Noise _noise = new(seed);
    private double _phase;

    /// <summary>Share of the cycle a square wave spends high (0.5 = square, 0.25 = thinner pulse).</summary>
    public double Duty { get; set; } = 0.5;

    private readonly double _period = 1.0 / sampleRate;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next(double frequency)
    {
        var step = frequency * _period;
        if (step > 0.5) step = 0.5;
        else if (step < 0) step = 0;
        var p = _phase;
        double value = waveform switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => 1 - 4 * Math.Abs(p - 0.5),
            // Centred on zero whatever the duty, so thin pulses add no offset to the mix.
            Waveform.Square => (p < Duty ? 1 : -1) + Blep(p, step) - Blep(Wrap(p + 1 - Duty), step) + 1 - 2 * Duty,
            Waveform.Saw => 2 * p - 1 - Blep(p, step),
            _ => _noise.Next(),
        };
        p += step;
        _phase = p >= 1 ? p - 1 : p;
        return (float)value;
    }

    private static double Wrap(double phase) => phase - Math.Floor(phase);

    // Correction around a jump of the naive wave at phase 0, spread over one sample either side.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
