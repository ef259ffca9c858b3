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

/// <summary>The retry button: offered only while playing.</summary>
public sealed class RetryButtonPresenter : Behaviour
{
    private const float FadeSeconds = 0.5f;

    [Inject] private IHalvoraScreen? _screen = null;

    public IGamePhaseTrigger? PlayingTrigger { get; set; }

    public CanvasFadePresenter? FadePresenter { get; set; }

    public Button? Button { get; set; }

    protected override void Awake()
    {
        if (_screen is null || PlayingTrigger is null || FadePresenter is null || Button is null)
        {
            Log.Warn($"{GameObject.Name}: the retry button needs the screen flow, its trigger, fade and button.");
            return;
        }
        var fade = FadePresenter;
        var screen = _screen;
        fade.FadeOut(0f, 0f);
        PlayingTrigger.ObservableEnter
            .Where(_ => !GameSettings.HidePlayingUI)
            .Subscribe(_ => fade.FadeIn(FadeSeconds, 0f))
            .AddTo(this);
        PlayingTrigger.ObservableExit.Subscribe(_ => fade.FadeOut(FadeSeconds, 0f)).AddTo(this);
        Button.OnClickAsObservable().Subscribe(_ => screen.Retry()).AddTo(this);
    }
}
