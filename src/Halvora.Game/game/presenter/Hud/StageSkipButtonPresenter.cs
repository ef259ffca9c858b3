/*
 * Offers the player a way past a stage by fading a pulsing button in and out. Awake wires three
 * inputs: the phase stream decides between DisplayCheck and HideButton, the start of a stroke
 * hides the button, and a click asks the stage skip to act. The fade and button must be assigned
 * and the stage skip and phase injected before Awake, or nothing is subscribed and the later
 * non-null assertions are never reached. The button effect, ads controller and line drawing are
 * optional.
 */
using Core.Domain;
using Core.Presenter;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>
/// The stage-skip offer: when a stuck player starts an attempt it pulses in (and the banner makes room);
/// any other phase or the first stroke puts it away.
/// </summary>
public sealed class StageSkipButtonPresenter : Behaviour
{
    private const float FadeInSeconds = 0.5f;
    private const float PulsePeak = 1.05f;

    [Inject] private IStageSkip? _stageSkip = null;
    [Inject] private IGamePhasePresenter? _gamePhasePresenter = null;
    [Inject] private IAdsController? _adsController = null;
    [Inject] private IDrawLine? _drawLine = null;
    private CanvasFadePresenter? _fadePresenter;
    private Button? _skipButton;
    private ScalingButtonEffectPresenter? _buttonEffect;

    public CanvasFadePresenter? FadePresenter
    {
        get => _fadePresenter;
        set => _fadePresenter = value;
    }

    public Button? SkipButton
    {
        get => _skipButton;
        set => _skipButton = value;
    }

    public ScalingButtonEffectPresenter? ButtonEffect
    {
        get => _buttonEffect;
        set => _buttonEffect = value;
    }

    protected override void Awake()
    {
        if (_stageSkip is null || _gamePhasePresenter is null || _fadePresenter is null || _skipButton is null)
        {
            Log.Warn($"{GameObject.Name}: the skip button needs the stage skip, the phase, its fade and button.");
            return;
        }
        var skip = _stageSkip;
        // The peak is set before subscribing, so a phase delivered during Subscribe already pulses
        // to 1.05.
        _buttonEffect?.SetTargetScaleSize(PulsePeak);
        _gamePhasePresenter.ObservablePhase<HalvoraGamePhase>()
            .Subscribe(phase =>
            {
                if (phase == HalvoraGamePhase.Playing) DisplayCheck();
                else HideButton();
            })
            .AddTo(this);
        _drawLine?.ObservableStartDrawing.Subscribe(_ => HideButton()).AddTo(this);
        _skipButton.OnClickAsObservable().Subscribe(_ => skip.SkipStage()).AddTo(this);
    }

    private void DisplayCheck()
    {
        // Asked anew at each Playing phase, so the answer may differ from one attempt to the next.
        if (!_stageSkip!.ShowSkipStageButton)
        {
            HideButton();
            return;
        }
        // Only a real offer removes the banner; HideButton does not bring it back.
        _adsController?.HideBanner();
        _buttonEffect?.Play(0f);
        _fadePresenter!.FadeIn(FadeInSeconds, 0f);
    }

    private void HideButton()
    {
        // Zero duration and delay drop input at once; if the group's alpha is already 0 the call
        // returns early, so repeated hides are harmless.
        _fadePresenter!.FadeOut(0f, 0f);
        _buttonEffect?.Stop();
    }
}
