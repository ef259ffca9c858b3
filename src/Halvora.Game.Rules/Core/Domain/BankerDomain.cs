/*
 * Pays clear and advert coins into the wallet and takes the price of a special skin from it, using
 * fixed amounts; advert pay is also reported to analytics.
 */
using SDM;

namespace Core.Domain;

/// <summary>The economy's rules: what a clear and the coin adverts pay, and what a special skin costs.</summary>
public sealed class BankerDomain : IBanker
{
    public const int SpecialSkinPrice = 1000;
    public const int ClearRewardCoinAmountData = 10;
    public const int RewardCoinMultiplyCoefficient = 2;
    public const int SpecialRewardCoinMultiplyCoefficient = 9;

    private readonly IWallet _wallet;
    private readonly IObservableStageProgress _stageProgress;
    private readonly ISendAnalyticsEvent _sendAnalyticsEvent;

    public BankerDomain(IWallet wallet, IObservableStageProgress stageProgress, ISendAnalyticsEvent sendAnalyticsEvent)
    {
        _wallet = wallet;
        _stageProgress = stageProgress;
        _sendAnalyticsEvent = sendAnalyticsEvent;
    }

    public int ClearRewardCoinAmount => ClearRewardCoinAmountData;

    public void AddClearReward() => _wallet.AddCoin(ClearRewardCoinAmountData);

    public void AddRewardedCoin() => PayRewardedCoin(RewardCoinMultiplyCoefficient);

    public void AddSpecialRewardedCoin() => PayRewardedCoin(SpecialRewardCoinMultiplyCoefficient);

    /// <summary>
    /// The wallet checks and spends in one call, so this result decides the purchase;
    /// CanPurchaseSpecialSkin only looks and reserves nothing.
    /// </summary>
    public bool ConsumeCoinForBuySpecialSkin() => _wallet.ConsumeCoin(SpecialSkinPrice);

    public bool CanPurchaseSpecialSkin() => _wallet.Coin >= SpecialSkinPrice;

    /// <summary>
    /// With coefficient 2 and a progress of 6, this reports stage 5 as type "coinx2" and then adds
    /// 10 * 2 = 20 coins; coefficient 9 adds 90.
    /// </summary>
    private void PayRewardedCoin(int multiplyCoefficient)
    {
        // The progress has already moved past the stage just cleared.
        var clearedStage = _stageProgress.GetProgress() - 1;
        _sendAnalyticsEvent.SendWatchRewardForGetCoin(clearedStage, multiplyCoefficient);
        _wallet.AddCoin(ClearRewardCoinAmountData * multiplyCoefficient);
    }
}
