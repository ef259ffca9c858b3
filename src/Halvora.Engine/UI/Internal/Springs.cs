namespace Halvora.Engine.UI.Internal;

internal static class Springs
{
    /// <summary>
    /// A critically damped spring step towards <paramref name="target"/> that settles in about
    /// <paramref name="smoothTime"/> seconds without overshooting; <paramref name="velocity"/> carries over.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Cheap, accurate approximation of e^-x for the spring's decay.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        // Never pass the target.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = dt > 0 ? (output - target) / dt : 0;
        }
        return output;
    }
}
