namespace Halvora.Engine.Audio;

/// <summary>
/// A sound held in memory as 16-bit PCM, interleaved when stereo. Immutable once made, so backends
/// may cache what they derive from it (a device buffer per clip) for as long as the clip lives.
/// Safe to read from any thread.
/// </summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 192000;

    private readonly short[] _pcm;

    /// <summary>Copies <paramref name="pcm"/>: one sample per channel per frame, interleaved.</summary>
    /// <exception cref="ArgumentException">Channels other than 1 or 2, a rate outside 1–192 kHz, no frames, or a sample count that is not a multiple of the channel count.</exception>
    public AudioClip(string name, ReadOnlySpan<short> pcm, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentException($"Clips are mono or stereo, got {channels} channels.", nameof(channels));
        if (sampleRate is < MinSampleRate or > MaxSampleRate) throw new ArgumentException($"Sample rate {sampleRate} Hz is out of range.", nameof(sampleRate));
        if (pcm.Length == 0 || pcm.Length % channels != 0)
            throw new ArgumentException($"{pcm.Length} samples do not make whole frames of {channels} channel(s).", nameof(pcm));
        Name = name ?? "";
        Channels = channels;
        SampleRate = sampleRate;
        _pcm = pcm.ToArray();
    }

    /// <summary>Makes a clip from float samples in [-1, 1] (values outside are clamped), interleaved when stereo.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = ToPcm(samples[i]);
        return new AudioClip(name, pcm, channels, sampleRate);
    }

    /// <summary>The asset name players look clips up by ("bgm", "success").</summary>
    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Frames in the clip (samples per channel).</summary>
    public int Samples => _pcm.Length / Channels;

    /// <summary>Duration in seconds at normal pitch.</summary>
    public float Length => (float)LengthSeconds;

    public double LengthSeconds => (double)Samples / SampleRate;

    /// <summary>The interleaved 16-bit samples.</summary>
    public ReadOnlySpan<short> Pcm => _pcm;

    /// <summary>Sample <paramref name="frame"/> of <paramref name="channel"/> as a float in [-1, 1].</summary>
    public float GetSample(int frame, int channel = 0) => _pcm[frame * Channels + channel] / 32768f;

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";

    private static short ToPcm(float value)
    {
        if (float.IsNaN(value)) return 0;
        var scaled = MathF.Round(Math.Clamp(value, -1f, 1f) * 32767f);
        return (short)scaled;
    }
}
