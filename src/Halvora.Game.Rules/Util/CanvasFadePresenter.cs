using Halvora.Engine;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;

namespace Util;

/// <summary>
/// Shows and hides a widget through the canvas group on its object. A fade towards the alpha the group
/// already has does nothing. A widget takes presses for as long as any of it shows, so a press on a
/// visible button is never the stage's: a click on a button fading in is a click on the button,
/// delivered once it is interactable; a button fading out still takes its click, and stops taking
/// presses once it is fully hidden.
/// </summary>
public sealed class CanvasFadePresenter : Behaviour
{
    private Tween? _tween;
    private Tween? _blocking;
    private CanvasGroup? _canvasGroup;

    private CanvasGroup Group => _canvasGroup is { IsDestroyed: false }
        ? _canvasGroup
        : _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public void FadeIn(float duration, float delay)
    {
        var group = Group;
        if (group.Alpha == 1f) return;
        _tween?.Kill();
        _blocking?.Kill();
        if (delay <= 0f) TakePresses(group);
        else _blocking = DOVirtual.DelayedCall(delay, () => TakePresses(group));
        _tween = group.DOFade(1f, duration).SetDelay(delay).OnComplete(() =>
        {
            group.BlocksRaycasts = true;
            group.Interactable = true;
            group.KeepsClicks = false;
        });
    }

    public void FadeOut(float duration, float delay)
    {
        var group = Group;
        if (group.Alpha == 0f) return;
        group.KeepsClicks = false;
        _tween?.Kill();
        _blocking?.Kill();
        _tween = group.DOFade(0f, duration).SetDelay(delay).OnComplete(() => Release(group));
        // Nothing shows from the first step of a quick fade: input stops at once.
        if (duration <= 0f && delay <= 0f) Release(group);
    }

    private static void Release(CanvasGroup group)
    {
        group.Interactable = false;
        group.BlocksRaycasts = false;
    }

    // Showing now: presses stop here, and a click made before the widget is interactable is kept for then.
    private static void TakePresses(CanvasGroup group)
    {
        group.BlocksRaycasts = true;
        group.KeepsClicks = true;
    }

    protected override void OnDisable()
    {
        if (!Tween.IsAlive) return;
        _tween?.Kill();
        _blocking?.Kill();
    }
}
