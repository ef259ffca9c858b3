using System.Runtime.CompilerServices;
namespace Halvora.Game.Content.Sound;

/// <summary>
/// A classic subtractive voice: one or two oscillators, a low-pass whose cutoff opens at the note's
/// start and settles, an amplitude envelope, and optional vibrato and pitch scoop. Leads, basses
/// and chord plucks are settings of this.
/// </summary>
public sealed class SynthVoice : Instrument
{
    public Waveform Wave { get; init; } = Waveform.Square;
    public double Duty { get; init; } = 0.5;

    /// <summary>A second oscillator mixed in at <see cref="LayerMix"/>, detuned for width.</summary>
    public Waveform Layer { get; init; } = Waveform.Square;
    public double LayerMix { get; init; }
    public double LayerCents { get; init; }
    public double LayerRatio { get; init; } = 1;

    public Envelope Amp { get; init; } = new(0.005, 0.1, 0.7f, 0.08);

    /// <summary>Resting cutoff of the low-pass, and how far above it the note starts.</summary>
    public double Cutoff { get; init; } = 4000;
    public double CutoffBoost { get; init; }
    public double CutoffDecay { get; init; } = 0.1;

    public double VibratoRate { get; init; } = 5.5;
    public double VibratoCents { get; init; }
    public double VibratoDelay { get; init; } = 0.15;

    /// <summary>Semitones below the note it starts at, gliding up over <see cref="ScoopTime"/>.</summary>
    public double Scoop { get; init; }
    public double ScoopTime { get; init; } = 0.04;

    // Pitch and cutoff move slowly next to the audio, so they are worked out every few samples only.
    private const int ControlInterval = 8;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float[] Render(double frequency, double gate, float velocity, int sampleRate)
    {
        var output = new float[(int)(Amp.Duration(gate) * sampleRate)];
        var main = new Oscillator(Wave, sampleRate) { Duty = Duty };
        var layer = new Oscillator(Layer, sampleRate) { Duty = Duty };
        var filter = OnePoleFilter.LowPass(Cutoff + CutoffBoost, sampleRate);
        var layerRatio = LayerRatio * Note.Cents(LayerCents);
        var f = frequency;
        var period = 1.0 / sampleRate;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i * period;
            if (i % ControlInterval == 0)
            {
                f = frequency * PitchBend(t);
                if (CutoffBoost > 0) filter.SetCutoff(Cutoff + CutoffBoost * Math.Exp(-t / CutoffDecay));
            }
            double x = main.Next(f);
            if (LayerMix > 0) x = (1 - LayerMix) * x + LayerMix * layer.Next(f * layerRatio);
            output[i] = filter.Process((float)x) * Amp.Level(t, gate) * velocity;
        }
        return output;
    }

    private double PitchBend(double t)
    {
        if (VibratoCents <= 0 && Scoop <= 0) return 1;
        var cents = 0.0;
        if (VibratoCents > 0 && t > VibratoDelay)
        {
            var fadeIn = Math.Min(1, (t - VibratoDelay) / 0.15);
            cents += VibratoCents * fadeIn * Math.Sin(2 * Math.PI * VibratoRate * (t - VibratoDelay));
        }
        if (Scoop > 0 && t < ScoopTime) cents -= Scoop * 100 * (1 - t / ScoopTime);
        return Note.Cents(cents);
    }
}
