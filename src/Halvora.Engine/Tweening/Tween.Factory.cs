using System.Numerics;
using Halvora.Engine.Tweening.Internal;

namespace Halvora.Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>False once the application is quitting (or no engine runs on this thread): then tweens no longer advance.</summary>
    public static bool IsAlive => TweenRunner.IsAlive;

    /// <summary>Tweens a float from its value at start (after the delay) to <paramref name="end"/>.</summary>
    /// <remarks>Call on the engine's thread; the tween is owned by that engine's <see cref="TweenRunner"/>.</remarks>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Create(getter, setter, end, duration, Interpolators.Float, Interpolators.AddFloat);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Create(getter, setter, end, duration, Interpolators.Vector2Lerp, Interpolators.AddVector2);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Create(getter, setter, end, duration, Interpolators.Vector3Lerp, Interpolators.AddVector3);

    /// <summary>Rotations travel the shortest arc (spherical interpolation).</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Create(getter, setter, end, duration, Interpolators.Slerp, Interpolators.AddRotation);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Create(getter, setter, end, duration, Interpolators.ColorLerp, Interpolators.AddColor);

    /// <summary>
    /// Tweens any value kind with a caller-supplied unclamped interpolation (progress may leave 0..1
    /// with Back and Elastic eases). <paramref name="add"/> is only needed for <c>SetRelative</c>.
    /// </summary>
    public static Tween To<T>(Func<T> getter, Action<T> setter, T end, float duration,
        Func<T, T, float, T> interpolate, Func<T, T, T>? add = null)
    {
        ArgumentNullException.ThrowIfNull(interpolate);
        return Create(getter, setter, end, duration, interpolate, add);
    }

    public static Tween ToFloat(Func<float> getter, Action<float> setter, float end, float duration) => To(getter, setter, end, duration);
    public static Tween ToVector2(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => To(getter, setter, end, duration);
    public static Tween ToVector3(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => To(getter, setter, end, duration);
    public static Tween ToQuaternion(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) => To(getter, setter, end, duration);
    public static Tween ToColor(Func<Color> getter, Action<Color> setter, Color end, float duration) => To(getter, setter, end, duration);

    /// <summary>Tweens only the alpha of a colour, keeping its other channels as they are at each write.</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, a => setter(getter() with { A = a }), endAlpha, duration);
    }

    /// <summary>Kills (or first completes) every running tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) =>
        target is null ? 0 : GameEngine.CurrentOrNull?.GetSystem<TweenRunner>()?.KillTweensOf(target, complete) ?? 0;

    /// <summary>Whether any running tween has <paramref name="target"/> as its target.</summary>
    public static bool IsTweening(object target) =>
        target is not null && (GameEngine.CurrentOrNull?.GetSystem<TweenRunner>()?.IsTweening(target) ?? false);

    private static Tween Create<T>(Func<T> getter, Action<T> setter, T end, float duration,
        Func<T, T, float, T> interpolate, Func<T, T, T>? add)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return TweenRunner.Current.Add(new ValueTween<T>(getter, setter, end, duration, interpolate, add));
    }
}
