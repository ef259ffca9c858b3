using GPM;
using Halvora.Engine.Injection;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;

namespace HLV.Presenter;

/// <summary>The gear of the title state; it opens the settings window. A player's own stage shows only the playing buttons.</summary>
public sealed class SettingButtonPresenter : PhaseFadedButtonPresenter
{
    [Inject] private IGamePhaseController _gamePhaseController = null!;
    [Inject] private IUserStagePlay _play = null!;

    [SceneReference] public IGamePhaseTrigger WaitStartTrigger { get; set; } = null!;

    [SceneReference] public Button Button { get; set; } = null!;

    protected override void Wire()
    {
        FollowTrigger(WaitStartTrigger, () => _play.Current is null);
        OnClick(Button, OpenSettings);
    }

    /// <summary>
    /// Only the phase is set here; SettingWindowPresenter follows its own trigger to show the
    /// window.
    /// </summary>
    private void OpenSettings() => _gamePhaseController.SetPhase(HalvoraGamePhase.Settings);
}
