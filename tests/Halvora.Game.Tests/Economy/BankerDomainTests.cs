/*
 * Checks what BankerDomain pays out, what it reports and when a special skin can be paid for. A
 * real WalletDomain on a temporary store holds the coins, while progress and analytics are fakes
 * whose values the tests choose or read back. Each test gets a fresh, empty wallet, so the
 * balances asserted are the full result of the calls made in it.
 */
using Core.Domain;
using Halvora.Game.Tests.Fakes;

namespace Halvora.Game.Tests.Economy;

public class BankerDomainTests : IDisposable
{
    private readonly TempStore _temp = new();
    private readonly WalletDomain _wallet;
    /// <summary>
    /// Progress is one ahead of the cleared stage, so 13 makes the events report stage 12.
    /// </summary>
    private readonly FixedProgress _progress = new(13);
    private readonly RecordingAnalytics _analytics = new();
    private readonly BankerDomain _banker;

    public BankerDomainTests()
    {
        _wallet = new WalletDomain(_temp.Store);
        _banker = new BankerDomain(_wallet, _progress, _analytics);
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The advert payments are the clear reward of 10 times the reported coefficient: 10 × 2 = 20
    /// and 10 × 9 = 90. The clear reward itself reports nothing. Rows carry method names because no
    /// banker instance exists when this static data is built.
    /// </summary>
    public static TheoryData<string, int, string[]> Payments => new()
    {
        { nameof(BankerDomain.AddClearReward), 10, [] },
        { nameof(BankerDomain.AddRewardedCoin), 20, ["WatchRewardForGetCoin(12,2)"] },
        { nameof(BankerDomain.AddSpecialRewardedCoin), 90, ["WatchRewardForGetCoin(12,9)"] },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void EachPaymentAddsItsAmountAndReportsTheClearedStage(string operation, int coins, string[] events)
    {
        // The last arm takes any other name, so a new row needs an arm of its own or it would run
        // the special payment.
        Action pay = operation switch
        {
            nameof(BankerDomain.AddClearReward) => _banker.AddClearReward,
            nameof(BankerDomain.AddRewardedCoin) => _banker.AddRewardedCoin,
            _ => _banker.AddSpecialRewardedCoin,
        };
        pay();
        Assert.Equal(coins, _wallet.Coin);
        Assert.Equal(events, _analytics.Calls);
        Assert.Equal(10, _banker.ClearRewardCoinAmount);
    }

    [Fact]
    public void TheAdvertIsReportedBeforeTheCoinsArrive()
    {
        // Starts at -1 so that a report that never came differs from one made at a balance of 0.
        var coinsWhenReported = -1;
        var analytics = new CallbackAnalytics(() => coinsWhenReported = _wallet.Coin);
        new BankerDomain(_wallet, _progress, analytics).AddRewardedCoin();
        Assert.Equal(0, coinsWhenReported);
        Assert.Equal(20, _wallet.Coin);
    }

    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void ASpecialSkinNeedsAThousandCoins(int balance, bool canBuy)
    {
        _wallet.AddCoin(balance);
        // Asked before paying, because a successful payment of 1000 leaves 0 and the answer would
        // change. At 999 the refusal leaves the balance untouched.
        Assert.Equal(canBuy, _banker.CanPurchaseSpecialSkin());
        Assert.Equal(canBuy, _banker.ConsumeCoinForBuySpecialSkin());
        Assert.Equal(canBuy ? 0 : 999, _wallet.Coin);
    }

    private sealed class CallbackAnalytics(Action onCoin) : ISendAnalyticsEvent
    {
        public void SendWatchRewardForGetCoin(int stageIndex, int multiplyCoefficient) => onCoin();
        public void SendLevelStart(int level) { }
        public void SendLevelEnd(int level) { }
        public void SendGameStart(int level) { }
        public void SendWatchInterstitial(int level) { }
        public void SendWatchRewardForSkipLevel(int stageIndex) { }
        public void SendWatchRewardForRandomNormalSkin(int stageIndex) { }
        public void SendWatchRewardForSelectedNormalSkin(int stageIndex) { }
        public void SendWatchRewardForSelectedSpecialSkin(int stageIndex) { }
        public void SendGetNormalSkinWithReward() { }
        public void SendGetNormalSkinWithStagePlay() { }
        public void SendGetSpecialSkinWithCoin(string name) { }
        public void SendGetSpecialSkinWithStagePlay(string name) { }
        public void SendRemoteSettingsValue(IReadOnlyDictionary<string, object> settings) { }
    }
}
