using HLV.Definition;
using R3;

namespace HLV.Domain;

public interface IBonusGift
{
    void OpenBonusGift();

    /// <summary>The drawn result, once per opening, before the coins are added; no replay.</summary>
    Observable<BonusResult> ObservableGetCoin { get; }
}
