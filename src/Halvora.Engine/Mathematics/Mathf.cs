/*
 * Stateless float and vector helpers; Clamp01 bounds the weight of each Lerp overload, so only
 * LerpUnclamped can run past its ends.
 */
using System.Numerics;

namespace Halvora.Engine;

/// <summary>Float helpers in the vocabulary game code is written in.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 instead of dividing by zero; reversed ends work, so (10, 0, 2.5) gives
    /// 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));
    /// <summary>
    /// The tolerance scales with the larger magnitude above 1 and stays at 1e-6 below it.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// <summary>Smallest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // The remainder keeps the difference's sign, so either correction may apply: 350 to 10
        // gives -340, then 20.
        var d = (target - current) % 360f;
        if (d > 180f) d -= 360f;
        // Including -180 here makes a half turn come out as 180 in both directions.
        if (d <= -180f) d += 360f;
        return d;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Clamp01(t));
}
