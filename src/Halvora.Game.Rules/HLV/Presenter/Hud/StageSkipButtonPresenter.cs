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

    public CanvasFadePresenter? FadePresenter { get; set; }

    public Button? SkipButton { get; set; }

    public ScalingButtonEffectPresenter? ButtonEffect { get; set; }

    protected override void Awake()
    {
        if (_stageSkip is null || _gamePhasePresenter is null || FadePresenter is null || SkipButton is null)
        {
            Log.Warn($"{GameObject.Name}: the skip button needs the stage skip, the phase, its fade and button.");
            return;
        }
        var skip = _stageSkip;
        ButtonEffect?.SetTargetScaleSize(PulsePeak);
        _gamePhasePresenter.ObservablePhase<HalvoraGamePhase>()
            .Subscribe(phase =>
            {
                if (phase == HalvoraGamePhase.Playing) DisplayCheck();
                else HideButton();
            })
            .AddTo(this);
        _drawLine?.ObservableStartDrawing.Subscribe(_ => HideButton()).AddTo(this);
        SkipButton.OnClickAsObservable().Subscribe(_ => skip.SkipStage()).AddTo(this);
    }

    private void DisplayCheck()
    {
        if (!_stageSkip!.ShowSkipStageButton)
        {
            HideButton();
            return;
        }
        _adsController?.HideBanner();
        ButtonEffect?.Play(0f);
        FadePresenter!.FadeIn(FadeInSeconds, 0f);
    }

    private void HideButton()
    {
        FadePresenter!.FadeOut(0f, 0f);
        ButtonEffect?.Stop();
    }
}
