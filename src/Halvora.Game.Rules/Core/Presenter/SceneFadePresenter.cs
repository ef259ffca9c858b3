using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;
using R3;

namespace Core.Presenter;

/// <summary>The full-screen overlay that covers scene changes: fades in over 0.25 s, out over 0.5 s.</summary>
public sealed class SceneFadePresenter : Behaviour
{
    private const float FadeInSeconds = 0.25f;
    private const float FadeOutSeconds = 0.5f;

    [Inject] private ISceneFade _sceneFade = null!;
    private Tween? _tween;

    /// <summary>The overlay image whose alpha is faded (set by the scene builder).</summary>
    [SceneReference] public Image Overlay { get; set; } = null!;

    protected override void Awake()
    {
        _sceneFade.ObservableFadeIn.Subscribe(_ => FadeIn()).AddTo(this);
        _sceneFade.ObservableFadeOut.Subscribe(_ => FadeOut()).AddTo(this);
    }

    private void FadeIn()
    {
        Overlay.RaycastTarget = true;
        _tween?.Kill();
        _tween = Overlay.DOFade(1f, FadeInSeconds);
    }

    private void FadeOut()
    {
        _tween?.Kill();
        _tween = Overlay.DOFade(0f, FadeOutSeconds);
        Overlay.RaycastTarget = false;
    }

    protected override void OnDisable()
    {
        if (Tween.IsAlive) _tween?.Kill();
    }
}
