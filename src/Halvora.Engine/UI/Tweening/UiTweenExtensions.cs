using System.Numerics;
using Halvora.Engine.Tweening;

namespace Halvora.Engine.UI;

/// <summary>
/// Tweens of UI values. Each targets the component it changes: it stops once that component's object is
/// destroyed, and <see cref="Tween.KillTweensOf"/> with the component stops it. Engine thread only.
/// </summary>
public static class UiTweenExtensions
{
    /// <summary>Fades the group's alpha (what every fade-in / fade-out of a panel uses).</summary>
    public static Tween DOFade(this CanvasGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tween.To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration).SetTarget(group);
    }

    /// <summary>Fades the graphic's colour alpha, leaving its other channels as they are at each write.</summary>
    public static Tween DOFade(this Graphic graphic, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.ToAlpha(() => graphic.Color, c => graphic.Color = c, endAlpha, duration).SetTarget(graphic);
    }

    public static Tween DOColor(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);
    }

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration).SetTarget(rect);
    }

    public static Tween DOAnchorPosX(this RectTransform rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, end, duration).SetTarget(rect);
    }

    public static Tween DOAnchorPosY(this RectTransform rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, end, duration).SetTarget(rect);
    }

    public static Tween DOSizeDelta(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.SizeDelta, s => rect.SizeDelta = s, end, duration).SetTarget(rect);
    }

    /// <summary>Tweens a filled image's fill amount (countdowns).</summary>
    public static Tween DOFillAmount(this Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tween.To(() => image.FillAmount, f => image.FillAmount = f, end, duration).SetTarget(image);
    }
}
