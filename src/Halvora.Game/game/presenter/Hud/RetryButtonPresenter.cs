/*
 * Ties the retry button's visibility to a phase trigger and its clicks to the screen flow's Retry.
 * The screen is injected and the other parts are set through properties, all before Awake, which
 * makes the subscriptions once and does not look at the properties again.
 */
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
    private IGamePhaseTrigger? _playingTrigger;
    private CanvasFadePresenter? _fadePresenter;
    private Button? _button;

    public IGamePhaseTrigger? PlayingTrigger
    {
        get => _playingTrigger;
        set => _playingTrigger = value;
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
        if (_screen is null || _playingTrigger is null || _fadePresenter is null || _button is null)
        {
            Log.Warn($"{GameObject.Name}: the retry button needs the screen flow, its trigger, fade and button.");
            return;
        }
        var fade = _fadePresenter;
        var screen = _screen;
        // Zero duration hides the button at once, so it does not show before the trigger's first
        // enter.
        fade.FadeOut(0f, 0f);
        // The setting is read on each enter, so a change counts from the next one; the exit below
        // is unfiltered and fades out either way.
        _playingTrigger.ObservableEnter
            .Where(_ => !GameSettings.HidePlayingUI)
            .Subscribe(_ => fade.FadeIn(FadeSeconds, 0f))
            .AddTo(this);
        _playingTrigger.ObservableExit.Subscribe(_ => fade.FadeOut(FadeSeconds, 0f)).AddTo(this);
        _button.OnClickAsObservable().Subscribe(_ => screen.Retry()).AddTo(this);
    }
}
