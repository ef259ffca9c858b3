using System.Runtime.CompilerServices;
namespace Halvora.Game.Content.Sound;

/// <summary>
/// The gentlest filter: a one-pole low-pass (softens the top) or high-pass (thins the bottom),
/// 6 dB per octave. The cutoff may move every sample.
/// </summary>
public sealed class OnePoleFilter
{
    private readonly int _sampleRate;
    private readonly bool _highPass;
    private double _coefficient;
    private double _state;

    private OnePoleFilter(double cutoff, int sampleRate, bool highPass)
    {
        _sampleRate = sampleRate;
        _highPass = highPass;
        SetCutoff(cutoff);
    }

    public static OnePoleFilter LowPass(double cutoff, int sampleRate) => new(cutoff, sampleRate, false);

    public static OnePoleFilter HighPass(double cutoff, int sampleRate) => new(cutoff, sampleRate, true);

    public void SetCutoff(double cutoff)
    {
        cutoff = Math.Clamp(cutoff, 1, _sampleRate * 0.49);
        _coefficient = 1 - Math.Exp(-2 * Math.PI * cutoff / _sampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float input)
    {
        _state += _coefficient * (input - _state);
        return _highPass ? (float)(input - _state) : (float)_state;
    }
}
