using System.Numerics;
using Halvora.Engine.Tweening.Internal;

namespace Halvora.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation and scale. Each tween targets the transform: it
/// stops silently once the transform's object is destroyed, and <see cref="DOKill"/> or
/// <see cref="Tween.KillTweensOf"/> with the transform stops it. Engine thread only.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tween DOMove(this Transform transform, Vector3 end, float duration) =>
        On(transform, Tween.To(() => transform.Position, v => transform.Position = v, end, duration));

    public static Tween DOMoveX(this Transform transform, float end, float duration) =>
        On(transform, Tween.To(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, end, duration));

    public static Tween DOMoveY(this Transform transform, float end, float duration) =>
        On(transform, Tween.To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, end, duration));

    public static Tween DOMoveZ(this Transform transform, float end, float duration) =>
        On(transform, Tween.To(() => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, end, duration));

    public static Tween DOLocalMove(this Transform transform, Vector3 end, float duration) =>
        On(transform, Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration));

    public static Tween DOLocalMoveX(this Transform transform, float end, float duration) =>
        On(transform, Tween.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, end, duration));

    public static Tween DOLocalMoveY(this Transform transform, float end, float duration) =>
        On(transform, Tween.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration));

    public static Tween DOLocalMoveZ(this Transform transform, float end, float duration) =>
        On(transform, Tween.To(() => transform.LocalPosition.Z, z => transform.LocalPosition = transform.LocalPosition with { Z = z }, end, duration));

    public static Tween DOScale(this Transform transform, Vector3 end, float duration) =>
        On(transform, Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration));

    /// <summary>Scales uniformly: every axis of the local scale goes to <paramref name="end"/>.</summary>
    public static Tween DOScale(this Transform transform, float end, float duration) =>
        transform.DOScale(new Vector3(end), duration);

    public static Tween DOScaleX(this Transform transform, float end, float duration) =>
        On(transform, Tween.To(() => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, end, duration));

    public static Tween DOScaleY(this Transform transform, float end, float duration) =>
        On(transform, Tween.To(() => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, end, duration));

    public static Tween DOScaleZ(this Transform transform, float end, float duration) =>
        On(transform, Tween.To(() => transform.LocalScale.Z, z => transform.LocalScale = transform.LocalScale with { Z = z }, end, duration));

    /// <summary>Rotates in world space to the Euler angles (degrees) along the shortest arc.</summary>
    public static Tween DORotate(this Transform transform, Vector3 endEuler, float duration) =>
        transform.DORotateQuaternion(QuaternionUtil.Euler(endEuler), duration);

    public static Tween DORotateQuaternion(this Transform transform, Quaternion end, float duration) =>
        On(transform, Tween.To(() => transform.Rotation, q => transform.Rotation = q, end, duration));

    /// <summary>Rotates the local rotation to the Euler angles (degrees) along the shortest arc.</summary>
    public static Tween DOLocalRotate(this Transform transform, Vector3 endEuler, float duration) =>
        transform.DOLocalRotateQuaternion(QuaternionUtil.Euler(endEuler), duration);

    public static Tween DOLocalRotateQuaternion(this Transform transform, Quaternion end, float duration) =>
        On(transform, Tween.To(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration));

    /// <summary>
    /// Shakes the local position around where it is when the shake starts. The direction changes
    /// <paramref name="vibrato"/> times per second with a random spread of <paramref name="randomness"/>
    /// degrees (0..180); offsets stay within <paramref name="strength"/> per axis (an axis of strength 0
    /// stays still) and shrink to zero when <paramref name="fadeOut"/>. Each cycle ends exactly at the
    /// start position. Randomness comes from the runner's <see cref="TweenRunner.Random"/>.
    /// </summary>
    public static Tween DOShakePosition(this Transform transform, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var runner = TweenRunner.Current;
        return On(transform, runner.Add(new ShakeTween(() => transform.LocalPosition, v => transform.LocalPosition = v,
            duration, strength, vibrato, randomness, fadeOut, runner.Random)));
    }

    /// <summary>Shakes with the same strength on every axis.</summary>
    public static Tween DOShakePosition(this Transform transform, float duration, float strength = 1f,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Pushes the local scale towards start + <paramref name="punch"/> and springs back in
    /// <paramref name="vibrato"/> shrinking swings (those past the start scaled by
    /// <paramref name="elasticity"/>, 0..1), ending exactly at the start scale.
    /// </summary>
    public static Tween DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return On(transform, TweenRunner.Current.Add(new PunchTween(() => transform.LocalScale, v => transform.LocalScale = v,
            punch, duration, vibrato, elasticity)));
    }

    /// <summary>Like <see cref="DOPunchScale"/> on the local position.</summary>
    public static Tween DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return On(transform, TweenRunner.Current.Add(new PunchTween(() => transform.LocalPosition, v => transform.LocalPosition = v,
            punch, duration, vibrato, elasticity)));
    }

    /// <summary>Kills (or first completes) the running tweens of this transform; returns how many.</summary>
    public static int DOKill(this Transform transform, bool complete = false) => Tween.KillTweensOf(transform, complete);

    private static Tween On(Transform transform, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return tween.SetTarget(transform);
    }
}
