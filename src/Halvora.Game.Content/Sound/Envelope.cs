using System.Runtime.CompilerServices;
namespace Halvora.Game.Content.Sound;

/// <summary>
/// Attack, decay, sustain, release: how loud a note is over its life. Times in seconds, sustain as
/// a level in [0, 1]. The gate is how long the note is held; the release follows it.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, float Sustain, double Release)
{
    /// <summary>A struck sound: instant attack, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(double decay, double release = 0.02) => new(0.002, decay, 0f, release);

    /// <summary>Seconds the note sounds in all, gate plus release.</summary>
    public double Duration(double gate) => gate + Release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Level(double t, double gate)
    {
        if (t < 0) return 0f;
        if (t < gate) return Held(t);
        var r = t - gate;
        if (r >= Release) return 0f;
        var x = 1 - r / Release;
        return Held(gate) * (float)(x * x);
    }

    private float Held(double t)
    {
        if (t < Attack) return (float)(t / Attack);
        t -= Attack;
        if (t >= Decay) return Sustain;
        // Falls fast first and eases into the sustain level, as struck strings do.
        var rest = 1 - t / Decay;
        return Sustain + (1 - Sustain) * (float)(rest * rest);
    }
}
