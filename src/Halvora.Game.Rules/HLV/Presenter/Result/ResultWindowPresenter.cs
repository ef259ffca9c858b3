using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>The game-over window: fades in on its trigger's phase and stays until the scene is replaced.</summary>
public sealed class ResultWindowPresenter : Behaviour
{
    private const float FadeSeconds = 0.5f;

    [SceneReference] public HalvoraGamePhaseTrigger GameOverTrigger { get; set; } = null!;

    [SceneReference] public CanvasFadePresenter FadePresenter { get; set; } = null!;

    protected override void Awake()
    {
        FadePresenter.FadeOut(0f, 0f);
        GameOverTrigger.ObservableEnter.Subscribe(_ => FadePresenter.FadeIn(FadeSeconds, 0f)).AddTo(this);
    }
}
