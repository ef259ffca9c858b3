/*
 * Hides a window in Awake and fades it in over half a second when the trigger's phase is entered;
 * without a trigger it stays hidden.
 */
using Halvora.Engine;
using Halvora.Engine.Reactive;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>The game-over window: fades in on its trigger's phase and stays until the scene is replaced.</summary>
public sealed class ResultWindowPresenter : Behaviour
{
    private const float FadeSeconds = 0.5f;

    private HalvoraGamePhaseTrigger? _gameOverTrigger;
    private CanvasFadePresenter? _fadePresenter;

    public HalvoraGamePhaseTrigger? GameOverTrigger
    {
        get => _gameOverTrigger;
        set => _gameOverTrigger = value;
    }

    public CanvasFadePresenter? FadePresenter
    {
        get => _fadePresenter;
        set => _fadePresenter = value;
    }

    protected override void Awake()
    {
        _fadePresenter?.FadeOut(0f, 0f);
        // The fade is looked up when the event arrives, but the trigger only here, so the trigger
        // must be assigned before Awake.
        _gameOverTrigger?.ObservableEnter.Subscribe(_ => _fadePresenter?.FadeIn(FadeSeconds, 0f)).AddTo(this);
    }
}
