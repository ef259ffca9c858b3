using HLV.Definition;

namespace HLV.Domain;

/// <summary>The purchase of a special skin and the phases around its confirmation window.</summary>
public interface IBuyCharacter
{
    SkinKind TargetSkinKind { get; }
    bool CanPurchaseSpecialSkin { get; }
    void OpenConfirmWindow(SkinKind skinKind);
    void BackToSkinList();
    void GetBonusGift();

    /// <summary>False, with nothing changed, when it cannot buy.</summary>
    bool BuySkin();
}
