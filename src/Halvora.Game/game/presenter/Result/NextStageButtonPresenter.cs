/*
 * Fades a button in when the trigger's phase is entered and asks the screen for the next stage on
 * a click. It does not listen for the phase's exit, so nothing here hides the button again.
 */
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

    private HalvoraGamePhaseTrigger? _clearTrigger;
    private CanvasFadePresenter? _fadePresenter;
    private Button? _nextStageButton;

    public HalvoraGamePhaseTrigger? ClearTrigger
    {
        get => _clearTrigger;
        set => _clearTrigger = value;
    }

    public CanvasFadePresenter? FadePresenter
    {
        get => _fadePresenter;
        set => _fadePresenter = value;
    }

    public Button? NextStageButton
    {
        get => _nextStageButton;
        set => _nextStageButton = value;
    }

    protected override void Awake()
    {
        // Hiding comes before subscribing, so it cannot undo a fade-in. It also switches input
        // off, and FadeIn makes the group interactable only after its full 0.5 s, so an earlier
        // click does not lead on.
        _fadePresenter?.FadeOut(0f, 0f);
        _clearTrigger?.ObservableEnter.Subscribe(_ => _fadePresenter?.FadeIn(FadeSeconds, 0f)).AddTo(this);
        _nextStageButton?.OnClickAsObservable().Subscribe(_ => _screen?.NextStage()).AddTo(this);
    }
}
