using GPM;
using Halvora.Engine;
using Halvora.Engine.Reactive;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>The "tap to start" line: there at once while the scene waits for its first tap, gone at once otherwise.</summary>
public sealed class TapToStartPresenter : Behaviour
{

    public IGamePhaseTrigger? WaitStartTrigger { get; set; }

    public CanvasFadePresenter? CanvasFadePresenter { get; set; }

    protected override void Awake()
    {
        if (WaitStartTrigger is null || CanvasFadePresenter is null)
        {
            Log.Warn($"{GameObject.Name}: tap-to-start needs its trigger and fade.");
            return;
        }
        var fade = CanvasFadePresenter;
        WaitStartTrigger.ObservableEnter.Subscribe(_ => fade.FadeIn(0f, 0f)).AddTo(this);
        WaitStartTrigger.ObservableExit.Subscribe(_ => fade.FadeOut(0f, 0f)).AddTo(this);
    }
}
