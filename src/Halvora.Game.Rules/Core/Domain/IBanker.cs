namespace Core.Domain;

/// <summary>The economy's fixed amounts: 10 per clear, 20 and 90 for coin adverts, 1000 per special skin.</summary>
public interface IBanker
{
    int ClearRewardCoinAmount { get; }
    void AddClearReward();
    void AddRewardedCoin();
    void AddSpecialRewardedCoin();
    bool ConsumeCoinForBuySpecialSkin();
    bool CanPurchaseSpecialSkin();
}
