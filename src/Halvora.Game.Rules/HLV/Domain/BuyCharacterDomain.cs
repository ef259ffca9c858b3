using Core.Domain;
using GPM;
using HLV.Definition;

namespace HLV.Domain;

/// <summary>Buying a special skin for coins, and the phases around the confirmation window.</summary>
public sealed class BuyCharacterDomain : IBuyCharacter
{
    private readonly IGamePhaseController _gamePhaseController;
    private readonly IBanker _banker;
    private readonly IWardrobe _wardrobe;
    private readonly ISendAnalyticsEvent _analyticsEvent;
    private SkinKind _targetSkinKind;

    public BuyCharacterDomain(IGamePhaseController gamePhaseController, IBanker banker, IWardrobe wardrobe, ISendAnalyticsEvent analyticsEvent)
    {
        _gamePhaseController = gamePhaseController;
        _banker = banker;
        _wardrobe = wardrobe;
        _analyticsEvent = analyticsEvent;
    }

    public SkinKind TargetSkinKind => _targetSkinKind;

    public bool CanPurchaseSpecialSkin => _banker.CanPurchaseSpecialSkin();

    public void OpenConfirmWindow(SkinKind skinKind)
    {
        _targetSkinKind = skinKind;
        _gamePhaseController.SetPhase(HalvoraGamePhase.ConfirmBuyCharacter);
    }

    public void BackToSkinList() => _gamePhaseController.SetPhase(HalvoraGamePhase.SkinList);

    public void GetBonusGift() => _gamePhaseController.SetPhase(HalvoraGamePhase.BonusGift);

    public bool BuySkin()
    {
        if (!_banker.CanPurchaseSpecialSkin()) return false;
        // Coins must never go for a value the wardrobe would refuse.
        if (!Enum.IsDefined(_targetSkinKind)) return false;
        if (_wardrobe.HasSkin(_targetSkinKind)) return false;
        if (!_banker.ConsumeCoinForBuySpecialSkin()) return false;
        _analyticsEvent.SendGetSpecialSkinWithCoin(_targetSkinKind.ToString().ToLowerInvariant());
        _wardrobe.GetSkin(_targetSkinKind);
        return true;
    }
}
