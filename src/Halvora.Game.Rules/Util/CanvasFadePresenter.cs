using Halvora.Engine;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;

namespace Util;

/// <summary>
/// Shows and hides a widget through the canvas group on its object. A fade towards the alpha the group
/// already has does nothing; a fade-out stops input at once, a fade-in gives it back only when done.
/// </summary>
public sealed class CanvasFadePresenter : Behaviour
{
    private Tween? _tween;
    private CanvasGroup? _canvasGroup;

    private CanvasGroup Group => _canvasGroup is { IsDestroyed: false }
        ? _canvasGroup
        : _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public void FadeIn(float duration, float delay)
    {
        var group = Group;
        if (group.Alpha == 1f) return;
        _tween?.Kill();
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
        _tween = group.DOFade(0f, duration).SetDelay(delay);
    }

    protected override void OnDisable()
    {
        if (Tween.IsAlive) _tween?.Kill();
    }
}
