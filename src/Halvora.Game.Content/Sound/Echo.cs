/*
 * Builds the repeats in a scratch array, then mixes them into the caller's buffer in place;
 * repeats past its end are dropped.
 */
using System.Runtime.CompilerServices;
namespace Halvora.Game.Content.Sound;

/// <summary>A feedback echo: each repeat comes <c>delay</c> later, <c>feedback</c> times as loud.</summary>
public static class Echo
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(SampleBuffer buffer, double delaySeconds, float feedback, float wet)
    {
        // At least 1, so echoes[i] never reads itself.
        var delay = Math.Max(1, (int)Math.Round(delaySeconds * buffer.SampleRate));
        var s = buffer.Samples;
        var echoes = new float[s.Length];
        for (var i = delay; i < s.Length; i++) echoes[i] = s[i - delay] + feedback * echoes[i - delay];
        // With feedback 0.3 and wet 0.35, repeats sound at 0.35, then 0.105.
        for (var i = 0; i < s.Length; i++) s[i] += wet * echoes[i];
    }
}
