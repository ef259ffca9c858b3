using Core.Domain;
using GPM;
using Halvora.Engine.Storage;
using HLV.Definition;

namespace HLV.Domain;

/// <summary>
/// Buying a special skin for coins, and the phases around the confirmation window. The coins, the
/// skin, the selection and the purchase count reach the disk in one write, so a crash mid-purchase
/// keeps either the coins or the skin, never neither.
/// </summary>
public sealed class BuyCharacterDomain : IBuyCharacter
{
    private readonly IGamePhaseController _gamePhaseController;
    private readonly IBanker _banker;
    private readonly IWardrobe _wardrobe;
    private readonly ISendAnalyticsEvent _analyticsEvent;
    private readonly SettingsStore _settings;
    private SkinKind _targetSkinKind;

    public BuyCharacterDomain(IGamePhaseController gamePhaseController, IBanker banker, IWardrobe wardrobe, ISendAnalyticsEvent analyticsEvent, SettingsStore settings)
    {
        _gamePhaseController = gamePhaseController;
        _banker = banker;
        _wardrobe = wardrobe;
        _analyticsEvent = analyticsEvent;
        _settings = settings;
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
        // Observers still see coins, then the new skin, then the selection; only the disk waits.
        using var oneWrite = _settings.DeferSaves();
        if (!_banker.ConsumeCoinForBuySpecialSkin()) return false;
        _analyticsEvent.SendGetSpecialSkinWithCoin(_targetSkinKind.ToString().ToLowerInvariant());
        _wardrobe.GetSkin(_targetSkinKind);
        return true;
    }
}
