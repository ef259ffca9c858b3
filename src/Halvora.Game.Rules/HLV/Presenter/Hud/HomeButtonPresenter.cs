using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The home button: there while playing and after a clear. On the result screen its badge tells the
/// player that the coins now buy a special skin.
/// </summary>
public sealed class HomeButtonPresenter : PhaseFadedButtonPresenter
{
    [Inject] private IHalvoraScreen _screen = null!;
    [Inject] private IGamePhasePresenter _gamePhasePresenter = null!;
    [Inject] private IBuyCharacter _buyCharacter = null!;

    [SceneReference] public Button Button { get; set; } = null!;

    public GameObject? NoticeIcon { get; set; }

    protected override void Wire()
    {
        _gamePhasePresenter.ObservablePhase<HalvoraGamePhase>().Subscribe(UpdateDisplayingState).AddTo(this);
        OnClick(Button, _screen.GoToTitle);
    }

    private void UpdateDisplayingState(HalvoraGamePhase phase)
    {
        var show = phase == HalvoraGamePhase.Playing && !GameSettings.HidePlayingUI
            || phase is HalvoraGamePhase.GameClear or HalvoraGamePhase.ShowResult;
        if (show) ShowFor(phase);
        else Hide();
    }

    private void ShowFor(HalvoraGamePhase phase)
    {
        Show();
        if (!NoticeIcon.Exists()) return;
        NoticeIcon.SetActive(_buyCharacter.CanPurchaseSpecialSkin && phase == HalvoraGamePhase.ShowResult);
    }
}
