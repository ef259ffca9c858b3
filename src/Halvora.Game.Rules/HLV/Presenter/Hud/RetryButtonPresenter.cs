/*
 * Starts the button hidden, then lets the playing trigger show it and sends clicks to the screen's
 * Retry.
 */
using GPM;
using Halvora.Engine.Injection;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;

namespace HLV.Presenter;

/// <summary>The retry button: offered only while playing.</summary>
public sealed class RetryButtonPresenter : PhaseFadedButtonPresenter
{
    [Inject] private IHalvoraScreen _screen = null!;

    [SceneReference] public IGamePhaseTrigger PlayingTrigger { get; set; } = null!;

    [SceneReference] public Button Button { get; set; } = null!;

    protected override void Wire()
    {
        Hide(0f);
        // Passed as a function, so the setting is read when the condition is called, not here.
        FollowTrigger(PlayingTrigger, showWhen: () => !GameSettings.HidePlayingUI);
        OnClick(Button, _screen.Retry);
    }
}
