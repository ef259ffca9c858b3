using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using HLV.Definition;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>The gear of the title state; it opens the settings window.</summary>
public sealed class SettingButtonPresenter : Behaviour
{
    private const float FadeSeconds = 0.5f;

    [Inject] private IGamePhaseController? _gamePhaseController = null;

    public IGamePhaseTrigger? WaitStartTrigger { get; set; }

    public CanvasFadePresenter? FadePresenter { get; set; }

    public Button? Button { get; set; }

    protected override void Awake()
    {
        if (_gamePhaseController is null || WaitStartTrigger is null || FadePresenter is null || Button is null)
        {
            Log.Warn($"{GameObject.Name}: the settings button needs the phase, its trigger, fade and button.");
            return;
        }
        var fade = FadePresenter;
        WaitStartTrigger.ObservableEnter.Subscribe(_ => fade.FadeIn(FadeSeconds, 0f)).AddTo(this);
        WaitStartTrigger.ObservableExit.Subscribe(_ => fade.FadeOut(FadeSeconds, 0f)).AddTo(this);
        Button.OnClickAsObservable().Subscribe(_ => OpenSettings()).AddTo(this);
    }

    private void OpenSettings() => _gamePhaseController!.SetPhase(HalvoraGamePhase.Settings);
}
