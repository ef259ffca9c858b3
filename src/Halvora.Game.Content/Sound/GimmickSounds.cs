using System.Runtime.CompilerServices;
using Halvora.Engine.Audio;

namespace Halvora.Game.Content.Sound;

/// <summary>
/// The gimmicks' effects: a bomb's boom, a cannon's shot, a spring's boing, a balloon's pop and a
/// splash. Short, mono, 44 100 Hz, each rendered from seeded noise and oscillators.
/// </summary>
public static class GimmickSounds
{
    public const int SampleRate = 44100;

    /// <summary>explosion: a crack, then a low rumble that rolls off.</summary>
    public static AudioClip Explosion()
    {
        var bus = new SampleBuffer(SampleRate, 1.1);
        bus.Add(0, SoundShapes.FilteredNoise(1.1, 1, 1800, 250, 0.35, 0.003));
        bus.Add(0, SoundShapes.Thump(1.0, 90, 38, 0.3), 0.9f);
        bus.FadeOut(0.1);
        bus.NormalizePeak(0.85f);
        return bus.ToClip("explosion");
    }

    /// <summary>cannon: a short, punchy boom.</summary>
    public static AudioClip Cannon()
    {
        var bus = new SampleBuffer(SampleRate, 0.6);
        bus.Add(0, SoundShapes.FilteredNoise(0.6, 2, 3200, 400, 0.12, 0.001));
        bus.Add(0, SoundShapes.Thump(0.5, 140, 55, 0.12), 0.9f);
        bus.FadeOut(0.06);
        bus.NormalizePeak(0.8f);
        return bus.ToClip("cannon");
    }

    /// <summary>spring: a bright boing whose pitch wobbles up and settles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Spring()
    {
        const double seconds = 0.5;
        var bus = new SampleBuffer(SampleRate, seconds);
        var phase = 0.0;
        for (var i = 0; i < bus.Length; i++)
        {
            var t = (double)i / SampleRate;
            var pitch = 260 + 220 * t / seconds + 60 * Math.Exp(-t / 0.15) * Math.Sin(2 * Math.PI * 14 * t);
            phase += pitch / SampleRate;
            var wave = Math.Sin(2 * Math.PI * phase) + 0.3 * Math.Sin(4 * Math.PI * phase);
            bus.Samples[i] = (float)(wave * Math.Exp(-t / 0.18) * Math.Min(1, t / 0.004));
        }
        bus.FadeOut(0.05);
        bus.NormalizePeak(0.75f);
        return bus.ToClip("spring");
    }

    /// <summary>pop: a sharp snap of bright noise with a tiny squeak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Pop()
    {
        var bus = new SampleBuffer(SampleRate, 0.25);
        bus.Add(0, SoundShapes.FilteredNoise(0.25, 3, 9000, 5000, 0.03, 0.0005));
        for (var i = 0; i < bus.Length; i++)
        {
            var t = (double)i / SampleRate;
            bus.Samples[i] += (float)(0.4 * Math.Sin(2 * Math.PI * (1400 - 1800 * t) * t) * Math.Exp(-t / 0.04));
        }
        bus.FadeOut(0.03);
        bus.NormalizePeak(0.7f);
        return bus.ToClip("pop");
    }

    /// <summary>splash: a wash of noise with a few bubbling blips.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Splash()
    {
        const double seconds = 0.55;
        var bus = new SampleBuffer(SampleRate, seconds);
        bus.Add(0, SoundShapes.FilteredNoise(seconds, 4, 5000, 1200, 0.14, 0.01));
        foreach (var (at, freq) in new[] { (0.05, 700.0), (0.12, 950.0), (0.2, 820.0) })
        {
            var start = (int)(at * SampleRate);
            for (var i = 0; i < SampleRate / 20 && start + i < bus.Length; i++)
            {
                var t = (double)i / SampleRate;
                bus.Samples[start + i] += (float)(0.35 * Math.Sin(2 * Math.PI * (freq + 4000 * t) * t) * Math.Exp(-t / 0.015));
            }
        }
        bus.FadeOut(0.05);
        bus.NormalizePeak(0.7f);
        return bus.ToClip("splash");
    }
}
