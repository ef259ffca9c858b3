namespace Halvora.Engine.Tweening;

/// <summary>
/// Chained settings of a tween. Each returns the same handle, so a <see cref="Sequence"/> stays a
/// sequence. Delay, loops and relative mode take effect only before the tween starts (they are
/// ignored afterwards); ease, target and callbacks may change at any time.
/// </summary>
public static class TweenSettingsExtensions
{
    /// <summary>Waits <paramref name="seconds"/> of game time before the first write; the start value is read after the wait.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.Started) tween.DelaySeconds = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Runs <paramref name="loops"/> cycles in all; -1 (or any negative) repeats without end, 0 counts as 1.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.Started) return tween;
        tween.LoopCount = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Treats the end value as an offset from the start value (rotations: applied on top of the start).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (!tween.Started) tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Links the tween to an object for <see cref="Tween.KillTweensOf"/>; a component or game object target also stops the tween once destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (never when killed). Replaces an earlier callback.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Called after every write. Replaces an earlier callback.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }

    /// <summary>Called once when the delay is over and the start value has been read. Replaces an earlier callback.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnStart(action);
        return tween;
    }
}
