using Halvora.Engine.Audio;

namespace Halvora.Engine.Tests.Audio;

/// <summary>Small clips of an exact length; a low rate keeps them cheap.</summary>
internal static class TestClips
{
    public const int Rate = 1000;

    public static AudioClip Of(double seconds, string name = "tone")
    {
        var frames = (int)Math.Round(seconds * Rate);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++) samples[i] = 0.5f * MathF.Sin(i * 0.3f);
        return AudioClip.FromFloats(name, samples, 1, Rate);
    }
}
