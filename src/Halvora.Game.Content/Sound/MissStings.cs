using System.Runtime.CompilerServices;
using Halvora.Engine.Audio;

namespace Halvora.Game.Content.Sound;

/// <summary>
/// The three "you lost" stings, one picked at random by the game: a muted trombone sighing down
/// ("wah wah wah waaah"), a comic spring boing that ends in a thud, and a sad two-note fall in
/// minor. Each under a second, mono, 44 100 Hz.
/// </summary>
public static class MissStings
{
    public const int SampleRate = 44100;

    /// <summary>miss_4: four muted-trombone notes stepping down, the last one long and wobbling.</summary>
    public static AudioClip Trombone()
    {
        const double seconds = 0.95;
        var bus = new SampleBuffer(SampleRate, seconds);
        var notes = new[] { ("G3", 0.0, 0.15), ("F#3", 0.17, 0.15), ("F3", 0.34, 0.15), ("E3", 0.51, 0.36) };
        foreach (var (name, at, gate) in notes)
            bus.Add(at, MutedBrass(Note.Frequency(name), gate, last: name == "E3"));
        bus.FadeOut(0.06);
        bus.NormalizePeak(0.7f);
        return bus.ToClip("miss_4");
    }

    /// <summary>miss_5: a spring that boings, sags and lands with a wooden thud.</summary>
    public static AudioClip Boing()
    {
        const double seconds = 0.85;
        var bus = new SampleBuffer(SampleRate, seconds);
        bus.Add(0.0, Spring(0.6), 0.8f);
        bus.Add(0.56, Thud(0.29));
        bus.FadeOut(0.04);
        bus.NormalizePeak(0.8f);
        return bus.ToClip("miss_5");
    }

    /// <summary>miss_6: a soft flute falling a minor third (G to E flat) over a low C minor hum, drooping at the end.</summary>
    public static AudioClip SadDrop()
    {
        const double seconds = 0.9;
        var bus = new SampleBuffer(SampleRate, seconds);
        bus.Add(0.0, Flute(Note.Frequency("G4"), 0.24, droop: false), 0.8f);
        bus.Add(0.27, Flute(Note.Frequency("Eb4"), 0.45, droop: true));
        var hum = new SynthVoice { Wave = Waveform.Sine, Layer = Waveform.Triangle, LayerMix = 0.3, Amp = new Envelope(0.08, 0.3, 0.7f, 0.15), Cutoff = 900 };
        foreach (var name in new[] { "C3", "G3", "Eb3" })
            bus.Add(0.0, hum.Render(Note.Frequency(name), 0.6, 0.18f, SampleRate));
        bus.FadeOut(0.08);
        bus.NormalizePeak(0.62f);
        return bus.ToClip("miss_6");
    }

    // Saw and square through a resonant filter that opens and closes on every note like a plunger mute.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] MutedBrass(double frequency, double gate, bool last)
    {
        var env = new Envelope(0.02, 0.05, 0.85f, 0.06);
        var output = new float[(int)(env.Duration(gate) * SampleRate)];
        var saw = new Oscillator(Waveform.Saw, SampleRate);
        var square = new Oscillator(Waveform.Square, SampleRate);
        var mute = new ResonantFilter(SampleRate, 3.2);
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / SampleRate;
            var cents = -35 * Math.Max(0, 1 - t / 0.05);
            if (last)
            {
                cents += 45 * Math.Min(1, t / 0.12) * Math.Sin(2 * Math.PI * 6.5 * t);
                cents -= 60 * Math.Max(0, t - 0.15);
            }
            var f = frequency * Note.Cents(cents);
            var x = 0.7 * saw.Next(f) + 0.3 * square.Next(f);
            var open = last ? 0.5 + 0.5 * Math.Sin(Math.PI * Math.Min(1, t / 0.18)) * Math.Exp(-t / 0.5) + 0.25 * Math.Sin(2 * Math.PI * 3 * t) : Math.Sin(Math.PI * Math.Min(1, t / gate));
            var cutoff = 320 + 1500 * Math.Clamp(open, 0, 1);
            output[i] = mute.Process((float)x, cutoff) * env.Level(t, gate) * 0.9f;
        }
        return output;
    }

    // A twangy tone whose pitch wobbles fast and falls, the wobble dying out like a spring.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Spring(double seconds)
    {
        var output = new float[(int)(seconds * SampleRate)];
        var body = new Oscillator(Waveform.Triangle, SampleRate);
        var twang = new Oscillator(Waveform.Square, SampleRate) { Duty = 0.3 };
        var soften = OnePoleFilter.LowPass(2800, SampleRate);
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / SampleRate;
            var rate = 13 - 6 * t / seconds;
            phase += rate / SampleRate;
            var wobble = 6 * Math.Exp(-t / 0.28) * Math.Sin(2 * Math.PI * phase);
            var f = Note.Frequency(Note.ToMidi("E4") - 9 * t / seconds + wobble);
            var x = 0.75 * body.Next(f) + 0.25 * twang.Next(f * 1.0);
            var level = Math.Min(1, t / 0.004) * Math.Exp(-t / 0.35) * Math.Min(1, (seconds - t) / 0.05);
            output[i] = soften.Process((float)x) * (float)level;
        }
        return output;
    }

    // A body blow on a wooden floor: a low falling sine, a knock and a puff of dull noise.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Thud(double seconds)
    {
        var output = new float[(int)(seconds * SampleRate)];
        var low = new Oscillator(Waveform.Sine, SampleRate);
        var knock = new Oscillator(Waveform.Sine, SampleRate);
        var noise = new Noise(4);
        var dull = OnePoleFilter.LowPass(500, SampleRate);
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / SampleRate;
            var x = low.Next(55 + 90 * Math.Exp(-t / 0.03)) * Math.Exp(-t / 0.09);
            x += 0.35 * knock.Next(420) * Math.Exp(-t / 0.02);
            x += 0.9 * dull.Process(noise.Next()) * Math.Exp(-t / 0.04);
            output[i] = (float)(x * Math.Min(1, t / 0.001) * Math.Min(1, (seconds - t) / 0.02));
        }
        return output;
    }

    // A soft reed: mostly sine, some triangle and a muffled square for body, breath noise and slow
    // vibrato; the last note sags a semitone as it fades.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Flute(double frequency, double gate, bool droop)
    {
        var env = new Envelope(0.035, 0.1, 0.8f, droop ? 0.14 : 0.05);
        var output = new float[(int)(env.Duration(gate) * SampleRate)];
        var body = new Oscillator(Waveform.Sine, SampleRate);
        var edge = new Oscillator(Waveform.Triangle, SampleRate);
        var reed = new Oscillator(Waveform.Square, SampleRate);
        var muffle = OnePoleFilter.LowPass(1400, SampleRate);
        var breath = new Noise(droop ? 66u : 65u);
        var airy = OnePoleFilter.LowPass(2000, SampleRate);
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / SampleRate;
            var cents = 16 * Math.Min(1, Math.Max(0, t - 0.08) / 0.1) * Math.Sin(2 * Math.PI * 5 * t);
            if (droop) cents -= 100 * Math.Pow(Math.Max(0, (t - 0.2) / (gate + 0.14 - 0.2)), 1.5);
            var f = frequency * Note.Cents(cents);
            var tone = 0.7 * body.Next(f) + 0.18 * edge.Next(f) + 0.12 * reed.Next(f);
            var x = muffle.Process((float)tone) + 0.04 * airy.Process(breath.Next());
            output[i] = (float)x * env.Level(t, gate);
        }
        return output;
    }
}
