using Halvora.Engine.Audio;

namespace Halvora.Desktop.Tests.Audio;

internal static class Tones
{
    /// <summary>A soft 440 Hz sine with short fades, so the device plays something real.</summary>
    public static AudioClip Sine(double seconds, int rate = 22050, string name = "tone")
    {
        var frames = (int)(seconds * rate);
        var samples = new float[frames];
        var fade = rate / 100;
        for (var i = 0; i < frames; i++)
        {
            var edge = Math.Min(1f, Math.Min(i, frames - 1 - i) / (float)fade);
            samples[i] = 0.3f * edge * MathF.Sin(2 * MathF.PI * 440 * i / rate);
        }
        return AudioClip.FromFloats(name, samples, 1, rate);
    }
}
