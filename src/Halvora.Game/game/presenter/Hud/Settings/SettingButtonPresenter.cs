/*
 * Shows the gear while its trigger's phase lasts and turns a click into a change to the Settings
 * phase. It holds no reference to the settings window: the phase controller is the only link it
 * uses. The trigger, fade and button must be set before Awake, which subscribes to them once.
 */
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
    private IGamePhaseTrigger? _waitStartTrigger;
    private CanvasFadePresenter? _fadePresenter;
    private Button? _button;

    public IGamePhaseTrigger? WaitStartTrigger
    {
        get => _waitStartTrigger;
        set => _waitStartTrigger = value;
    }

    public CanvasFadePresenter? FadePresenter
    {
        get => _fadePresenter;
        set => _fadePresenter = value;
    }

    public Button? Button
    {
        get => _button;
        set => _button = value;
    }

    protected override void Awake()
    {
        // With any part missing nothing is subscribed, so the button neither fades nor reacts to
        // clicks.
        if (_gamePhaseController is null || _waitStartTrigger is null || _fadePresenter is null || _button is null)
        {
            Log.Warn($"{GameObject.Name}: the settings button needs the phase, its trigger, fade and button.");
            return;
        }
        var fade = _fadePresenter;
        _waitStartTrigger.ObservableEnter.Subscribe(_ => fade.FadeIn(FadeSeconds, 0f)).AddTo(this);
        _waitStartTrigger.ObservableExit.Subscribe(_ => fade.FadeOut(FadeSeconds, 0f)).AddTo(this);
        _button.OnClickAsObservable().Subscribe(_ => OpenSettings()).AddTo(this);
    }

    /// <summary>
    /// The null-forgiving mark holds because the click is only subscribed after Awake has checked
    /// the controller.
    /// </summary>
    private void OpenSettings() => _gamePhaseController!.SetPhase(HalvoraGamePhase.Settings);
}
