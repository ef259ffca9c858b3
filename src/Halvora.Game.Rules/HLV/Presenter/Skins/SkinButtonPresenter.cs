using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.UI;
using HLV.Domain;

namespace HLV.Presenter;

/// <summary>
/// The title's wardrobe button: it opens the skin list. Its badge says the coins buy a special skin
/// (as they stood when the scene began).
/// </summary>
public sealed class SkinButtonPresenter : PhaseFadedButtonPresenter
{
    [Inject] private IHalvoraScreen _screen = null!;
    [Inject] private IBuyCharacter _buyCharacter = null!;

    [SceneReference] public IGamePhaseTrigger WaitStartTrigger { get; set; } = null!;
    [SceneReference] public Button Button { get; set; } = null!;

    public GameObject? NotificationIcon { get; set; }

    protected override void Wire()
    {
        if (NotificationIcon.Exists()) NotificationIcon.SetActive(_buyCharacter.CanPurchaseSpecialSkin);
        FollowTrigger(WaitStartTrigger);
        OnClick(Button, _screen.ShowSkinList);
    }
}
