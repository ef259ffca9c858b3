/*
 * Pins down the coin balance: how it is loaded, changed, published to subscribers and written to
 * disk. Tests reach it from three sides: the wallet in memory, the store it shares with the test,
 * and ReadFromDisk, which shows only what was really saved. A second wallet built on that last
 * view stands for the game being started again.
 */
using Core.Domain;
using Halvora.Game.Tests.Fakes;
using R3;

namespace Halvora.Game.Tests.Economy;

public class WalletDomainTests : IDisposable
{
    private readonly TempStore _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void AFreshInstallationHasNoCoinsAndAClearRewardIsOnDiskAtOnce()
    {
        var wallet = new WalletDomain(_temp.Store);
        Assert.Equal(0, wallet.Coin);
        // Reading the balance must not create the key.
        Assert.False(_temp.Store.HasKey(WalletDomain.CoinSettingsKey));

        wallet.AddCoin(10);
        Assert.Equal(10, _temp.ReadFromDisk().GetInt("playerCoin", -1));
    }

    [Theory]
    [InlineData(999, false, 999)]
    [InlineData(1000, true, 0)]
    [InlineData(1500, true, 500)]
    public void ConsumeSpendsOnlyWhenCovered(int balance, bool paid, int after)
    {
        _temp.Store.SetInt("playerCoin", balance);
        var wallet = new WalletDomain(_temp.Store);
        var published = new List<int>();
        using var sub = wallet.ObservableCoin.Skip(1).Subscribe(published.Add);

        Assert.Equal(paid, wallet.ConsumeCoin(1000));
        Assert.Equal(after, wallet.Coin);
        Assert.Equal(paid ? [after] : [], published);
        // Setting a value in the store does not save it by itself. A refused payment therefore
        // leaves the disk without the key, and the fallback -1 comes back.
        Assert.Equal(paid ? after : -1, _temp.ReadFromDisk().GetInt("playerCoin", -1));
    }

    [Fact]
    public void ALateSubscriberGetsOnlyTheCurrentBalanceThenChanges()
    {
        var wallet = new WalletDomain(_temp.Store);
        wallet.AddCoin(10);
        wallet.AddCoin(20);
        wallet.ConsumeCoin(5);
        var seen = new List<int>();
        using var sub = wallet.ObservableCoin.Subscribe(seen.Add);
        wallet.AddCoin(0); // same value: nothing published
        wallet.AddCoin(90);
        // The first value is the balance on subscribing, 10 + 20 - 5 = 25, without the steps that
        // led to it. Then comes 25 + 90 = 115.
        Assert.Equal([25, 115], seen);
    }

    [Fact]
    public void TheNewBalanceIsPublishedBeforeItIsStored()
    {
        var wallet = new WalletDomain(_temp.Store);
        var storedWhenPublished = -1;
        // Looks into the store while the change is being published; -1 means that the key is not
        // there yet.
        using var sub = wallet.ObservableCoin.Skip(1).Subscribe(_ => storedWhenPublished = _temp.Store.GetInt("playerCoin", -1));
        wallet.AddCoin(10);
        Assert.Equal(-1, storedWhenPublished);
        Assert.Equal(10, _temp.Store.GetInt("playerCoin", -1));
    }

    [Fact]
    public void EveryChangeSurvivesAKillRightAfterIt()
    {
        var wallet = new WalletDomain(_temp.Store);
        wallet.AddCoin(300);
        Assert.Equal(300, new WalletDomain(_temp.ReadFromDisk()).Coin);
        wallet.ConsumeCoin(120);
        Assert.Equal(180, new WalletDomain(_temp.ReadFromDisk()).Coin);
    }

    /// <summary>
    /// A negative balance is raised to 0 on loading, down to the smallest int, while a positive one
    /// passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(-50, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(42, 42)]
    public void ANegativeStoredBalanceReadsAsNothing(int stored, int expected)
    {
        _temp.Store.SetInt("playerCoin", stored);
        Assert.Equal(expected, new WalletDomain(_temp.Store).Coin);
    }

    [Fact]
    public void AStoredBalanceOfAnotherKindReadsAsZero()
    {
        // The key exists but holds text, and loading must fall back to 0 instead of throwing.
        _temp.Store.SetString("playerCoin", "lots");
        Assert.Equal(0, new WalletDomain(_temp.Store).Coin);
    }

    [Fact]
    public void AHugeBalanceSaturatesInsteadOfWrappingNegative()
    {
        // Only 5 below the limit, so adding 10 would overflow an int; the balance stops at
        // int.MaxValue.
        _temp.Store.SetInt("playerCoin", int.MaxValue - 5);
        var wallet = new WalletDomain(_temp.Store);
        wallet.AddCoin(10);
        Assert.Equal(int.MaxValue, wallet.Coin);
    }

    [Fact]
    public void ANegativePriceIsRefused()
    {
        var wallet = new WalletDomain(_temp.Store);
        // Subtracting -100 would add 100 coins, and a balance of 0 covers a negative price, so the
        // sign needs a check of its own.
        Assert.False(wallet.ConsumeCoin(-100));
        Assert.Equal(0, wallet.Coin);
    }
}
