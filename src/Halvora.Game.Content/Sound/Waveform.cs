/*
 * Selects the formula Oscillator.Next evaluates; values without their own arm there, Noise
 * included, yield random samples.
 */
namespace Halvora.Game.Content.Sound;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
