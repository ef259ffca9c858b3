using System.Runtime.CompilerServices;
using Halvora.Engine.Audio;

namespace Halvora.Game.Content.Sound;

/// <summary>
/// The enemies' effects: a bow's twang, a gunshot, a blade's swish, a growl, a car blowing up and
/// the buzz of wings. Short, mono, 44 100 Hz, rendered from seeded noise and oscillators.
/// </summary>
public static class EnemySounds
{
    public const int SampleRate = 44100;

    /// <summary>bow: a plucked string that drops in pitch, with a breath of air.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Bow()
    {
        const double seconds = 0.35;
        var bus = new SampleBuffer(SampleRate, seconds);
        var phase = 0.0;
        for (var i = 0; i < bus.Length; i++)
        {
            var t = (double)i / SampleRate;
            phase += (180 + 160 * Math.Exp(-t / 0.03)) / SampleRate;
            var wave = Math.Sin(2 * Math.PI * phase) + 0.4 * Math.Sin(6 * Math.PI * phase);
            bus.Samples[i] = (float)(wave * Math.Exp(-t / 0.09) * Math.Min(1, t / 0.001));
        }
        bus.Add(0, SoundShapes.FilteredNoise(seconds, 11, 6000, 2500, 0.06, 0.002), 0.5f);
        bus.FadeOut(0.04);
        bus.NormalizePeak(0.75f);
        return bus.ToClip("bow");
    }

    /// <summary>gunshot: a hard crack with a short, bright tail.</summary>
    public static AudioClip Gunshot()
    {
        var bus = new SampleBuffer(SampleRate, 0.45);
        bus.Add(0, SoundShapes.FilteredNoise(0.45, 12, 9000, 1500, 0.05, 0.0003));
        bus.Add(0, SoundShapes.Thump(0.3, 220, 70, 0.05), 0.7f);
        bus.FadeOut(0.05);
        bus.NormalizePeak(0.85f);
        return bus.ToClip("gunshot");
    }

    /// <summary>swing: air cut by a blade, bright at its middle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Swing()
    {
        const double seconds = 0.3;
        var bus = new SampleBuffer(SampleRate, seconds);
        var noise = new Noise(13);
        var filter = OnePoleFilter.LowPass(800, SampleRate);
        for (var i = 0; i < bus.Length; i++)
        {
            var t = (double)i / SampleRate;
            var sweep = Math.Sin(Math.PI * t / seconds);
            if ((i & 63) == 0) filter.SetCutoff(600 + 5000 * sweep);
            bus.Samples[i] = (float)(filter.Process(noise.Next()) * Math.Min(1, t / 0.005) * Math.Exp(-t / 0.1));
        }
        bus.FadeOut(0.03);
        bus.NormalizePeak(0.7f);
        return bus.ToClip("swing");
    }

    /// <summary>growl: a low, rough rumble that fades.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Growl()
    {
        const double seconds = 0.7;
        var bus = new SampleBuffer(SampleRate, seconds);
        var noise = new Noise(14);
        var rough = OnePoleFilter.LowPass(400, SampleRate);
        var phase = 0.0;
        for (var i = 0; i < bus.Length; i++)
        {
            var t = (double)i / SampleRate;
            phase += (85 + 10 * Math.Sin(2 * Math.PI * 7 * t)) / SampleRate;
            // A sawtooth roughened by slow noise: a throat, not a tone.
            var saw = 2 * (phase - Math.Floor(phase)) - 1;
            var env = Math.Min(1, t / 0.02) * Math.Sqrt(1 - t / seconds);
            bus.Samples[i] = (float)((saw * (0.6 + 0.4 * rough.Process(noise.Next()) * 4)) * env);
        }
        bus.FadeOut(0.05);
        bus.NormalizePeak(0.7f);
        return bus.ToClip("growl");
    }

    /// <summary>carExplosion: a blast bigger than a bomb's, with rattling debris.</summary>
    public static AudioClip CarExplosion()
    {
        var bus = new SampleBuffer(SampleRate, 1.5);
        bus.Add(0, SoundShapes.FilteredNoise(1.5, 15, 2500, 200, 0.45, 0.002));
        bus.Add(0, SoundShapes.Thump(1.3, 70, 30, 0.4), 1f);
        foreach (var at in new[] { 0.25, 0.4, 0.62, 0.8 })
            bus.Add(at, SoundShapes.FilteredNoise(0.08, (uint)(16 + at * 10), 7000, 3000, 0.015, 0.0005), 0.35f);
        bus.FadeOut(0.15);
        bus.NormalizePeak(0.9f);
        return bus.ToClip("carExplosion");
    }

    /// <summary>buzz: wings beating fast, wavering.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Buzz()
    {
        const double seconds = 0.8;
        var bus = new SampleBuffer(SampleRate, seconds);
        var phase = 0.0;
        for (var i = 0; i < bus.Length; i++)
        {
            var t = (double)i / SampleRate;
            phase += (210 + 25 * Math.Sin(2 * Math.PI * 5 * t)) / SampleRate;
            var square = Math.Sin(2 * Math.PI * phase) > 0 ? 1.0 : -1.0;
            var env = Math.Min(1, t / 0.05) * Math.Min(1, (seconds - t) / 0.2);
            bus.Samples[i] = (float)(square * 0.5 * env);
        }
        bus.NormalizePeak(0.55f);
        return bus.ToClip("buzz");
    }
}
