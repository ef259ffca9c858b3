using Core.Domain;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tasks;
using Halvora.Engine.UI;
using HLV.Domain;
using HLV.Service;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The title's wardrobe button: it opens the skin list. Its badge says the coins buy a special skin
/// (as they stood when the scene began). While the title is up it has the list's icons made a little
/// at a time, so the list's first opening does not stall on drawing them.
/// </summary>
public sealed class SkinButtonPresenter : PhaseFadedButtonPresenter
{
    [Inject] private IHalvoraScreen _screen = null!;
    [Inject] private IBuyCharacter _buyCharacter = null!;
    [Inject] private IWardrobe _wardrobe = null!;
    [Inject] private IUserStagePlay _play = null!;

    private CancellationTokenSource? _preparingIcons;

    [SceneReference] public IGamePhaseTrigger WaitStartTrigger { get; set; } = null!;
    [SceneReference] public Button Button { get; set; } = null!;

    public GameObject? NotificationIcon { get; set; }

    protected override void Wire()
    {
        if (NotificationIcon.Exists()) NotificationIcon.SetActive(_buyCharacter.CanPurchaseSpecialSkin);
        // A player's own stage is no title: it shows only the playing buttons.
        FollowTrigger(WaitStartTrigger, () => _play.Current is null);
        OnClick(Button, _screen.ShowSkinList);
        WaitStartTrigger.ObservableEnter.Subscribe(_ => PrepareIcons()).AddTo(this);
        // Off the title the list cannot open: a stage in play keeps its frames.
        WaitStartTrigger.ObservableExit.Subscribe(_ => StopPreparingIcons()).AddTo(this);
    }

    protected override void OnDestroy() => StopPreparingIcons();

    private void PrepareIcons()
    {
        StopPreparingIcons();
        _preparingIcons = new CancellationTokenSource();
        LoadSkinButtonIconService.Prepare(_wardrobe.NormalSkins.Concat(_wardrobe.SpecialSkins), this, _preparingIcons.Token).Forget();
    }

    private void StopPreparingIcons()
    {
        _preparingIcons?.Cancel();
        _preparingIcons?.Dispose();
        _preparingIcons = null;
    }
}
