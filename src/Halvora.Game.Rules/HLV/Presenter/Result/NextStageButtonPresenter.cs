using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using HLV.Domain;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>The next-stage button: hidden until its trigger's phase, then it fades in and leads to the next stage.</summary>
public sealed class NextStageButtonPresenter : Behaviour
{
    private const float FadeSeconds = 0.5f;

    [Inject] private IHalvoraScreen? _screen = null;

    public HalvoraGamePhaseTrigger? ClearTrigger { get; set; }

    public CanvasFadePresenter? FadePresenter { get; set; }

    public Button? NextStageButton { get; set; }

    protected override void Awake()
    {
        FadePresenter?.FadeOut(0f, 0f);
        ClearTrigger?.ObservableEnter.Subscribe(_ => FadePresenter?.FadeIn(FadeSeconds, 0f)).AddTo(this);
        NextStageButton?.OnClickAsObservable().Subscribe(_ => _screen?.NextStage()).AddTo(this);
    }
}
