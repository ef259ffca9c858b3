/*
 * Decides on each phase change whether to offer a stage skip. Entering Playing runs DisplayCheck,
 * which asks the skip rules; other phases and the start of a stroke go to HideButton. A click is
 * passed to SkipStage, and the optional pulse effect is started and stopped together with the
 * button.
 */
using Core.Domain;
using Core.Presenter;
using GPM;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The stage-skip offer: when a stuck player starts an attempt it pulses in (and the banner makes room);
/// any other phase or the first stroke puts it away.
/// </summary>
public sealed class StageSkipButtonPresenter : PhaseFadedButtonPresenter
{
    private const float PulsePeak = 1.05f;

    [Inject] private IStageSkip _stageSkip = null!;
    [Inject] private IGamePhasePresenter _gamePhasePresenter = null!;
    [Inject] private IAdsController _adsController = null!;
    [Inject] private IDrawLine _drawLine = null!;

    [SceneReference] public Button SkipButton { get; set; } = null!;

    public ScalingButtonEffectPresenter? ButtonEffect { get; set; }

    protected override void Wire()
    {
        ButtonEffect?.SetTargetScaleSize(PulsePeak);
        _gamePhasePresenter.ObservablePhase<HalvoraGamePhase>()
            .Subscribe(phase =>
            {
                if (phase == HalvoraGamePhase.Playing) DisplayCheck();
                else HideButton();
            })
            .AddTo(this);
        _drawLine.ObservableStartDrawing.Subscribe(_ => HideButton()).AddTo(this);
        OnClick(SkipButton, _stageSkip.SkipStage);
    }

    private void DisplayCheck()
    {
        // Asked again on each Playing phase, so an offer shown earlier doesn't carry over once the
        // rules refuse it.
        if (!_stageSkip.ShowSkipStageButton)
        {
            HideButton();
            return;
        }
        _adsController.HideBanner();
        ButtonEffect?.Play(0f);
        Show();
    }

    private void HideButton()
    {
        // A zero fade takes the button away without a fade time, and repeated calls are expected,
        // since each stroke start comes here even when nothing is shown.
        Hide(0f);
        ButtonEffect?.Stop();
    }
}
