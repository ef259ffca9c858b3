using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>The "tap to start" line: there at once while the scene waits for its first tap, gone at once otherwise.</summary>
public sealed class TapToStartPresenter : Behaviour
{
    [SceneReference] public IGamePhaseTrigger WaitStartTrigger { get; set; } = null!;

    [SceneReference] public CanvasFadePresenter CanvasFadePresenter { get; set; } = null!;

    protected override void Awake()
    {
        var fade = CanvasFadePresenter;
        WaitStartTrigger.ObservableEnter.Subscribe(_ => fade.FadeIn(0f, 0f)).AddTo(this);
        WaitStartTrigger.ObservableExit.Subscribe(_ => fade.FadeOut(0f, 0f)).AddTo(this);
    }
}
