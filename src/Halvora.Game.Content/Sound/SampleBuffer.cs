using System.Runtime.CompilerServices;
using Halvora.Engine.Audio;

namespace Halvora.Game.Content.Sound;

/// <summary>
/// A mono mixing bus of float samples: sounds are added at a time with a gain, buses are added into
/// each other, and the result becomes an <see cref="AudioClip"/>.
/// </summary>
public sealed class SampleBuffer
{
    public SampleBuffer(int sampleRate, double seconds)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public int Length => Samples.Length;
    public double Seconds => (double)Samples.Length / SampleRate;

    /// <summary>Mixes <paramref name="sound"/> in from <paramref name="atSeconds"/>; what falls past the end is dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(double atSeconds, ReadOnlySpan<float> sound, float gain = 1f)
    {
        var start = (int)Math.Round(atSeconds * SampleRate);
        for (var i = Math.Max(0, -start); i < sound.Length && start + i < Samples.Length; i++)
            Samples[start + i] += sound[i] * gain;
    }

    public void Add(SampleBuffer bus, float gain = 1f) => Add(0, bus.Samples, gain);

    /// <summary>
    /// The first <paramref name="loopSeconds"/> with everything after them wrapped back onto the start,
    /// as the tails of the last notes would sound over the start of the next pass. Played in a loop,
    /// the result has no seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SampleBuffer Loop(double loopSeconds)
    {
        var loop = new SampleBuffer(SampleRate, loopSeconds);
        for (var i = 0; i < Samples.Length; i++) loop.Samples[i % loop.Length] += Samples[i];
        return loop;
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="target"/>.</summary>
    public void NormalizePeak(float target)
    {
        var peak = Peak();
        if (peak <= 0) return;
        var gain = target / peak;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= gain;
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence, so a one-shot ends without a click.</summary>
    public void FadeOut(double seconds)
    {
        var n = Math.Min(Samples.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
        {
            var x = (float)i / n;
            Samples[Samples.Length - 1 - i] *= x * x;
        }
    }

    public AudioClip ToClip(string name) => AudioClip.FromFloats(name, Samples, 1, SampleRate);
}
