using Halvora.Engine.Tweening.Internal;

namespace Halvora.Engine.Tweening;

/// <summary>Tweens that drive no property of their own: a value handed to a callback, or a timer.</summary>
public static class DOVirtual
{
    /// <summary>
    /// Eases a number from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/>
    /// seconds, handing each value to <paramref name="onValue"/>. Engine thread only.
    /// </summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return Tween.To(() => from, onValue, to, duration);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> once after <paramref name="seconds"/> of game time (0: during
    /// the next tween update). Kill the handle to cancel. Engine thread only.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return TweenRunner.Current.Add(new DelayedCallTween(seconds)).SetEase(Ease.Linear).OnComplete(callback);
    }
}
