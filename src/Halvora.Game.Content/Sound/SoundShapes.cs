using System.Runtime.CompilerServices;

namespace Halvora.Game.Content.Sound;

/// <summary>The building blocks the gimmick and enemy effects share: swept noise and a falling thump.</summary>
internal static class SoundShapes
{
    private const int Rate = 44100;

    // Noise through a low-pass whose cutoff falls from `from` to `to`, with a quick attack and an exponential decay.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FilteredNoise(double seconds, uint seed, double from, double to, double decay, double attack)
    {
        var output = new float[(int)(seconds * Rate)];
        var noise = new Noise(seed);
        var filter = OnePoleFilter.LowPass(from, Rate);
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / Rate;
            if ((i & 63) == 0) filter.SetCutoff(to + (from - to) * Math.Exp(-t / (decay * 2)));
            var env = Math.Min(1, t / attack) * Math.Exp(-t / decay);
            output[i] = (float)(filter.Process(noise.Next()) * env);
        }
        return output;
    }

    // A sine whose pitch drops from `from` to `to` Hz: the body of a boom.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Thump(double seconds, double from, double to, double decay)
    {
        var output = new float[(int)(seconds * Rate)];
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / Rate;
            phase += (to + (from - to) * Math.Exp(-t / 0.08)) / Rate;
            output[i] = (float)(Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / decay) * Math.Min(1, t / 0.002));
        }
        return output;
    }
}
