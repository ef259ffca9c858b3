using Halvora.Engine.Audio;

namespace Halvora.Game.Tests.Sound;

/// <summary>Measurements that stand in for listening: levels, pitch content, rhythm.</summary>
internal static class ClipAnalysis
{
    public static float[] Samples(AudioClip clip)
    {
        var pcm = clip.Pcm;
        var s = new float[pcm.Length];
        for (var i = 0; i < s.Length; i++) s[i] = pcm[i] / 32768f;
        return s;
    }

    public static float Peak(float[] s) => s.Max(Math.Abs);

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    /// <summary>Energy at every semitone from C2 to C7 (Goertzel), normalised to unit length.</summary>
    public static double[] PitchProfile(float[] s, int rate)
    {
        var profile = new double[61];
        for (var k = 0; k < profile.Length; k++)
        {
            var f = 440 * Math.Pow(2, (36 + k - 69) / 12.0);
            var coeff = 2 * Math.Cos(2 * Math.PI * f / rate);
            double a = 0, b = 0;
            foreach (var x in s)
            {
                var c = x + coeff * a - b;
                b = a;
                a = c;
            }
            profile[k] = a * a + b * b - coeff * a * b;
        }
        var norm = Math.Sqrt(profile.Sum(p => p * p));
        return profile.Select(p => p / norm).ToArray();
    }

    public static double Cosine(double[] a, double[] b) => a.Zip(b, (x, y) => x * y).Sum();

    /// <summary>Rises in loudness per 10 ms frame: where notes and hits begin.</summary>
    public static double[] Onsets(float[] s, int rate)
    {
        var frame = rate / 100;
        var energy = Enumerable.Range(0, s.Length / frame).Select(i => Rms(s.AsSpan(i * frame, frame))).ToArray();
        return energy.Select((e, i) => i == 0 ? 0 : Math.Max(0, e - energy[i - 1])).ToArray();
    }

    /// <summary>Normalised autocorrelation of <paramref name="x"/> at <paramref name="lag"/> frames.</summary>
    public static double Autocorrelation(double[] x, int lag)
    {
        var mean = x.Average();
        double num = 0, den = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var d = x[i] - mean;
            den += d * d;
            if (i + lag < x.Length) num += d * (x[i + lag] - mean);
        }
        return num / den;
    }
}
