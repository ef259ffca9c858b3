using System.Runtime.CompilerServices;
namespace Halvora.Game.Content.Sound;

/// <summary>
/// A glassy bell: a sine with a few inharmonic overtones that die away faster than the body, the
/// sparkle on top of jingles and arpeggios.
/// </summary>
public sealed class BellVoice : Instrument
{
    private static readonly (double Ratio, float Level, double DecayShare)[] Partials =
    {
        (1.0, 1.0f, 1.0), (2.0, 0.35f, 0.6), (2.76, 0.25f, 0.4), (5.4, 0.12f, 0.2),
    };

    /// <summary>Seconds for the body of the note to fall to about a third.</summary>
    public double Decay { get; init; } = 0.35;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float[] Render(double frequency, double gate, float velocity, int sampleRate)
    {
        var seconds = gate + Decay * 4;
        var output = new float[(int)(seconds * sampleRate)];
        var fade = Math.Min(output.Length, (int)(0.01 * sampleRate));
        var norm = 1f / Partials.Sum(p => p.Level);
        foreach (var (ratio, level, share) in Partials)
        {
            var f = frequency * ratio;
            if (f >= sampleRate * 0.45) continue;
            // A rotating phasor and a per-sample decay factor: no sine or exponential per sample.
            var w = 2 * Math.PI * f / sampleRate;
            double cosW = Math.Cos(w), sinW = Math.Sin(w), re = 1, im = 0;
            var fall = Math.Exp(-1 / (Decay * share * sampleRate));
            var amp = (double)level * norm;
            for (var i = 0; i < output.Length; i++)
            {
                output[i] += (float)(im * amp);
                (re, im) = (re * cosW - im * sinW, im * cosW + re * sinW);
                amp *= fall;
            }
        }
        var attack = Math.Max(1, (int)(0.002 * sampleRate));
        for (var i = 0; i < output.Length; i++)
        {
            var edge = Math.Min(1f, (float)i / attack);
            if (i >= output.Length - fade) edge *= (float)(output.Length - i) / fade;
            output[i] *= edge * velocity;
        }
        return output;
    }
}
