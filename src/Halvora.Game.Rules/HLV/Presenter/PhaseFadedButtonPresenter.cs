using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>
/// The skeleton of the buttons and windows that fade in and out with the game's phase (retry, home,
/// skip, settings, settings window, next stage): their fade and its time, and helpers to show,
/// hide, follow a phase trigger and answer a click. A subclass wires when it shows and what a click
/// does in <see cref="Wire"/>, which runs once when its object wakes.
/// </summary>
public abstract class PhaseFadedButtonPresenter : Behaviour
{
    /// <summary>How long showing and hiding take, in seconds.</summary>
    protected const float FadeSeconds = 0.5f;

    [SceneReference] public CanvasFadePresenter FadePresenter { get; set; } = null!;

    protected sealed override void Awake() => Wire();

    /// <summary>Subscribes to what shows, hides and presses the button.</summary>
    protected abstract void Wire();

    protected void Show(float seconds = FadeSeconds) => FadePresenter.FadeIn(seconds, 0f);

    protected void Hide(float seconds = FadeSeconds) => FadePresenter.FadeOut(seconds, 0f);

    /// <summary>Shows when the trigger's phase is entered, while <paramref name="showWhen"/> allows.</summary>
    protected void ShowOnEnter(IGamePhaseTrigger trigger, Func<bool>? showWhen = null)
    {
        var enter = showWhen is null ? trigger.ObservableEnter : trigger.ObservableEnter.Where(_ => showWhen());
        enter.Subscribe(_ => Show()).AddTo(this);
    }

    protected void HideOnExit(IGamePhaseTrigger trigger) => trigger.ObservableExit.Subscribe(_ => Hide()).AddTo(this);

    /// <summary>Shows for the trigger's phase and hides when it is left.</summary>
    protected void FollowTrigger(IGamePhaseTrigger trigger, Func<bool>? showWhen = null)
    {
        ShowOnEnter(trigger, showWhen);
        HideOnExit(trigger);
    }

    protected void OnClick(Button button, Action click) => button.OnClickAsObservable().Subscribe(_ => click()).AddTo(this);
}
