/*
 * Maps a tween's progress to its eased value through one switch over the curve kinds. Evaluate
 * settles the ends first, so the helpers see just values strictly between 0 and 1. Simple curves
 * are written inline, while the piecewise or longer ones have a helper each, and several Out and
 * InOut forms are built by mirroring another curve.
 */
namespace Halvora.Engine.Tweening;

/// <summary>
/// Evaluates <see cref="Ease"/> curves. Pure and thread-safe. Input outside 0..1 is clamped;
/// the output of Back and Elastic curves leaves 0..1 on purpose (overshoot).
/// </summary>
public static class Easing
{
    /// <summary>Overshoot of the Back curves.</summary>
    public const float BackOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;

    public static float Evaluate(Ease ease, float t)
    {
        // Both ends are returned exactly because some formulas miss them: InExpo at 0 would give
        // 2^-10, about 0.001.
        if (!(t > 0f)) return 0f; // also catches NaN
        if (t >= 1f) return 1f;
        // An Out curve is its In curve turned around, 1 - In(1 - t). An Ease value with no case of
        // its own gets the OutQuad formula.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => MathF.Pow(t, 4),
            Ease.OutQuart => 1f - MathF.Pow(1f - t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => MathF.Pow(t, 5),
            Ease.OutQuint => 1f - MathF.Pow(1f - t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2)) + 1f) / 2f,
            Ease.InBack => InBack(t),
            Ease.OutBack => 1f - InBack(1f - t),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => 1f - InElastic(1f - t),
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => 1f - (1f - t) * (1f - t),
        };
    }

    /// <summary>
    /// The factor 2^(power - 1) makes both halves meet at 0.5. With power 2, t = 0.25 gives 0.125
    /// and t = 0.75 gives 0.875.
    /// </summary>
    private static float InOut(float t, int power) => t < 0.5f
        ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power)
        : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    /// <summary>
    /// Dips below zero before rising: t = 0.5 gives about -0.088.
    /// </summary>
    private static float InBack(float t) => t * t * ((BackOvershoot + 1f) * t - BackOvershoot);

    private static float InOutBack(float t)
    {
        const float s = BackOvershoot * 1.525f;
        var u = 2f * t;
        // The first half runs on doubled time; the second shifts u to -1..0 and mirrors it. Both
        // reach 0.5 at t = 0.5.
        if (u < 1f) return u * u * ((s + 1f) * u - s) / 2f;
        u -= 2f;
        return (u * u * ((s + 1f) * u + s) + 2f) / 2f;
    }

    // Period 0.3 with amplitude 1, so the quarter-period phase shift is 0.075.
    private static float InElastic(float t) =>
        -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1.075f) * (2f * MathF.PI) / 0.3f);

    private static float InOutElastic(float t)
    {
        // Period 0.45 over the doubled time, as in the classic in-out elastic.
        const float p = 0.45f, s = p / 4f;
        // Time is centred so that u = 0 is the midpoint, where the wave is -1 and both branches
        // give 0.5.
        var u = 2f * t - 1f;
        var wave = MathF.Sin((u - s) * (2f * MathF.PI) / p);
        return u < 0f
            ? -0.5f * MathF.Pow(2f, 10f * u) * wave
            : 0.5f * MathF.Pow(2f, -10f * u) * wave + 1f;
    }

    private static float OutBounce(float t)
    {
        // n equals d squared, so the first arc reaches 1 exactly at t = 1/d, about 0.364. The
        // later arcs are the same parabola shifted to its new centre and raised, with low points
        // 0.75, 0.9375 and 0.984375, and they touch 1 where they meet. Changing one constant alone
        // opens gaps between them.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
