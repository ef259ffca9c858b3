/*
 * Checks how AudioClip derives its length, converts floats, reads interleaved samples, copies its
 * input and refuses malformed arguments.
 */
using Halvora.Engine.Audio;

namespace Halvora.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(1, 22050, 22050, 1.0)]
    [InlineData(2, 44100, 22050, 0.5)]
    [InlineData(1, 8000, 2000, 0.25)]
    public void LengthAndFramesFollowChannelsAndRate(int channels, int rate, int frames, double seconds)
    {
        var clip = new AudioClip("c", new short[frames * channels], channels, rate);
        Assert.Equal(frames, clip.Samples);
        Assert.Equal(seconds, clip.LengthSeconds, 9);
        Assert.Equal((float)seconds, clip.Length);
    }

    [Fact]
    public void FloatsAreScaledRoundedAndClampedToSixteenBits()
    {
        var clip = AudioClip.FromFloats("f", new[] { 0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN, 1e-5f }, 1, 8000);
        // Values are scaled by 32767, so 0.5 gives 16383.5 and rounds to 16384, and 1e-5 gives
        // 0.33 and rounds to 0. Out-of-range input is clamped and NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0, 0 }, clip.Pcm.ToArray());
    }

    [Fact]
    public void StereoSamplesAreReadPerChannel()
    {
        var clip = new AudioClip("s", new short[] { 100, -200, 300, -400 }, 2, 8000);
        Assert.Equal(2, clip.Samples);
        // Frame 1, channel 0 is element 1 * 2 + 0 of the interleaved data. Reading divides by
        // 32768, not by the 32767 used for writing.
        Assert.Equal(300 / 32768f, clip.GetSample(1, 0));
        Assert.Equal(-400 / 32768f, clip.GetSample(1, 1));
    }

    [Fact]
    public void TheClipKeepsItsOwnCopyOfTheSamples()
    {
        var pcm = new short[] { 1, 2, 3 };
        var clip = new AudioClip("c", pcm, 1, 8000);
        pcm[0] = 99;
        Assert.Equal(1, clip.Pcm[0]);
    }

    /// <summary>
    /// In order: no channels, too many channels, half a stereo frame left over, too low a rate, and
    /// no samples.
    /// </summary>
    [Theory]
    [InlineData(0, 8000, 4)]
    [InlineData(3, 8000, 6)]
    [InlineData(2, 8000, 3)]
    [InlineData(1, 500, 4)]
    [InlineData(1, 8000, 0)]
    public void MalformedClipsAreRefused(int channels, int rate, int samples) =>
        Assert.Throws<ArgumentException>(() => new AudioClip("bad", new short[samples], channels, rate));
}
