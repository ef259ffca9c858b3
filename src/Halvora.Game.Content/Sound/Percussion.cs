using System.Runtime.CompilerServices;
namespace Halvora.Game.Content.Sound;

/// <summary>
/// Synthesized drums: a kick (a sine diving in pitch plus a click), a snare (a short tone under
/// bright noise), hats and a crash (high-passed noise of different lengths). The note's frequency is
/// ignored. Each hit takes fresh noise from its own seeded stream, so repeats differ slightly, as
/// real hits do, and every render is the same.
/// </summary>
public sealed class Percussion(DrumKind kind, uint seed = 7) : Instrument
{
    private readonly Noise _seeds = new(seed);

    public override float[] Render(double frequency, double gate, float velocity, int sampleRate)
    {
        var noise = new Noise((uint)(_seeds.NextUnit() * uint.MaxValue));
        var sound = kind switch
        {
            DrumKind.Kick => Kick(sampleRate, noise),
            DrumKind.Snare => Snare(sampleRate, noise),
            DrumKind.ClosedHat => Hat(sampleRate, noise, 0.018, 0.08),
            DrumKind.OpenHat => Hat(sampleRate, noise, 0.09, 0.35),
            _ => Hat(sampleRate, noise, 0.45, 1.6, 3500),
        };
        for (var i = 0; i < sound.Length; i++) sound[i] *= velocity;
        return sound;
    }

    public override bool Repeatable => false;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Kick(int rate, Noise noise)
    {
        var output = new float[(int)(0.32 * rate)];
        var body = new Oscillator(Waveform.Sine, rate);
        var click = OnePoleFilter.LowPass(3000, rate);
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / rate;
            var f = 48 + 120 * Math.Exp(-t / 0.028);
            var x = body.Next(f) * Math.Exp(-t / 0.13);
            x += click.Process(noise.Next()) * Math.Exp(-t / 0.004) * 0.6;
            output[i] = (float)(x * Ramp(i, rate));
        }
        return output;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Snare(int rate, Noise noise)
    {
        var output = new float[(int)(0.22 * rate)];
        var tone = new Oscillator(Waveform.Triangle, rate);
        var bright = OnePoleFilter.HighPass(1500, rate);
        var soft = OnePoleFilter.LowPass(7000, rate);
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / rate;
            var x = tone.Next(190 - 30 * t) * Math.Exp(-t / 0.035) * 0.55;
            x += soft.Process(bright.Process(noise.Next())) * Math.Exp(-t / 0.055);
            output[i] = (float)(x * Ramp(i, rate));
        }
        return output;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Hat(int rate, Noise noise, double decay, double seconds, double cutoff = 6500)
    {
        var output = new float[(int)(seconds * rate)];
        var first = OnePoleFilter.HighPass(cutoff, rate);
        var second = OnePoleFilter.HighPass(cutoff, rate);
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / rate;
            var tail = Math.Min(1, (output.Length - i) / (0.01 * rate));
            output[i] = (float)(second.Process(first.Process(noise.Next())) * Math.Exp(-t / decay) * tail * Ramp(i, rate));
        }
        return output;
    }

    // One millisecond of fade-in keeps the first sample from clicking.
    private static double Ramp(int i, int rate) => Math.Min(1, i / (0.001 * rate));
}
