using Halvora.Engine;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;

namespace Util;

/// <summary>
/// Shows and hides a widget through the canvas group on its object. A fade towards the alpha the group
/// already has does nothing; a fade-out stops input at once, a fade-in makes the widget interactable
/// only when done. A widget that has begun to show already keeps presses from the stage behind it:
/// a press on a button fading in is a press on the button, which reacts once it is interactable.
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
        if (delay <= 0f) group.BlocksRaycasts = true;
        else _blocking = DOVirtual.DelayedCall(delay, () => group.BlocksRaycasts = true);
        _tween = group.DOFade(1f, duration).SetDelay(delay).OnComplete(() =>
        {
            group.Interactable = true;
            group.BlocksRaycasts = true;
        });
    }

    public void FadeOut(float duration, float delay)
    {
        var group = Group;
        if (group.Alpha == 0f) return;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        _tween?.Kill();
        _blocking?.Kill();
        _tween = group.DOFade(0f, duration).SetDelay(delay);
    }

    protected override void OnDisable()
    {
        if (!Tween.IsAlive) return;
        _tween?.Kill();
        _blocking?.Kill();
    }
}
