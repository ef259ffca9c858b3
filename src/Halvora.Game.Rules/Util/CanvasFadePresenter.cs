using Halvora.Engine;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;

namespace Util;

/// <summary>
/// Shows and hides a widget through the canvas group on its object. A fade towards the alpha the group
/// already has does nothing; a fade-out stops input at once, a fade-in makes the widget interactable
/// only when done. A widget that has begun to show already keeps presses from the stage behind it:
/// a click on a button fading in is a click on the button, delivered once it is interactable. While it
/// fades out its buttons, as long as they can be seen, still keep presses from the stage (and click
/// nothing); the rest of it lets presses through at once.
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
        group.KeepsButtonsInFront = false;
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
        group.Interactable = false;
        group.BlocksRaycasts = false;
        group.KeepsClicks = false;
        group.KeepsButtonsInFront = true;
        _tween?.Kill();
        _blocking?.Kill();
        _tween = group.DOFade(0f, duration).SetDelay(delay).OnComplete(() => group.KeepsButtonsInFront = false);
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
