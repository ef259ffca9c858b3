/*
 * Switches a widget on and off with one phase trigger, by turning its enter and exit events into
 * zero-length fades. Both properties must be set before Awake, which reads them once and otherwise
 * logs a warning and subscribes to nothing.
 */
using GPM;
using Halvora.Engine;
using Halvora.Engine.Reactive;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>The "tap to start" line: there at once while the scene waits for its first tap, gone at once otherwise.</summary>
public sealed class TapToStartPresenter : Behaviour
{
    private IGamePhaseTrigger? _waitStartTrigger;
    private CanvasFadePresenter? _canvasFadePresenter;

    public IGamePhaseTrigger? WaitStartTrigger
    {
        get => _waitStartTrigger;
        set => _waitStartTrigger = value;
    }

    public CanvasFadePresenter? CanvasFadePresenter
    {
        get => _canvasFadePresenter;
        set => _canvasFadePresenter = value;
    }

    protected override void Awake()
    {
        if (_waitStartTrigger is null || _canvasFadePresenter is null)
        {
            Log.Warn($"{GameObject.Name}: tap-to-start needs its trigger and fade.");
            return;
        }
        var fade = _canvasFadePresenter;
        _waitStartTrigger.ObservableEnter.Subscribe(_ => fade.FadeIn(0f, 0f)).AddTo(this);
        // GamePhaseTriggerBase raises exit for each phase value other than its target, not just on
        // leaving it, so this can run with the line already hidden; FadeOut then returns early.
        _waitStartTrigger.ObservableExit.Subscribe(_ => fade.FadeOut(0f, 0f)).AddTo(this);
    }
}
