/*
 * Ties the gear's visibility to the wait-start trigger and turns a click into a phase change.
 */
using GPM;
using Halvora.Engine.Injection;
using Halvora.Engine.UI;
using HLV.Definition;

namespace HLV.Presenter;

/// <summary>The gear of the title state; it opens the settings window.</summary>
public sealed class SettingButtonPresenter : PhaseFadedButtonPresenter
{
    [Inject] private IGamePhaseController _gamePhaseController = null!;

    [SceneReference] public IGamePhaseTrigger WaitStartTrigger { get; set; } = null!;

    [SceneReference] public Button Button { get; set; } = null!;

    protected override void Wire()
    {
        FollowTrigger(WaitStartTrigger);
        OnClick(Button, OpenSettings);
    }

    /// <summary>
    /// Only the phase is set here; SettingWindowPresenter follows its own trigger to show the
    /// window.
    /// </summary>
    private void OpenSettings() => _gamePhaseController.SetPhase(HalvoraGamePhase.Settings);
}
