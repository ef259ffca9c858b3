/*
 * Follows a purchase of a special skin: OpenConfirmWindow sets the target and the phase, then
 * BuySkin takes the coins, grants and selects the skin, and reports it. Wallet, wardrobe and the
 * purchase itself share one temporary store, so the tests can compare what is in memory, what was
 * published and what has reached the disk. Refused purchases must leave all of that as it was.
 */
using Core.Domain;
using Halvora.Game.Tests.Fakes;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace Halvora.Game.Tests.Economy;

public class BuyCharacterDomainTests : IDisposable
{
    private readonly TempStore _temp = new();
    private readonly WalletDomain _wallet;
    private readonly WardrobeDomain _wardrobe;
    private readonly RecordingAnalytics _analytics = new();
    private readonly FakePhase _phase = new();
    private readonly BuyCharacterDomain _buy;

    public BuyCharacterDomainTests()
    {
        _wallet = new WalletDomain(_temp.Store);
        _wardrobe = new WardrobeDomain(_temp.Store, SkinHolder.CreateNormal(), SkinHolder.CreateSpecial());
        var banker = new BankerDomain(_wallet, new FixedProgress(5), _analytics);
        _buy = new BuyCharacterDomain(_phase, banker, _wardrobe, _analytics, _temp.Store);
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void BuyingTheClownWithFifteenHundredCoins()
    {
        _wallet.AddCoin(1500);
        var order = new List<string>();
        // The balance and the selection replay their current value on subscribing, hence the
        // Skip(1) on those two. The new-skin stream has no such first value to drop.
        using var a = _wardrobe.ObservableGetNewSkin.Subscribe(s => order.Add($"new {s}"));
        using var b = _wardrobe.ObservableSelectSkin.Skip(1).Subscribe(s => order.Add($"select {s}"));
        using var c = _wallet.ObservableCoin.Skip(1).Subscribe(v => order.Add($"coins {v}"));

        _buy.OpenConfirmWindow(SkinKind.Clown);
        Assert.True(_buy.CanPurchaseSpecialSkin);
        Assert.True(_buy.BuySkin());

        // The coins go first (1500 - 1000 = 500), then the skin is granted, and only then
        // selected.
        Assert.Equal(["coins 500", "new Clown", "select Clown"], order);
        Assert.Equal(["GetSpecialSkinWithCoin(clown)"], _analytics.Calls);
        var disk = _temp.ReadFromDisk();
        Assert.Equal(500, disk.GetInt("playerCoin", -1));
        // Owned skins are kept as a decimal bit mask, one bit per skin value: bit 0 for the skin
        // owned from the start and bit 12 for the Clown, which makes 4097.
        Assert.Equal((1UL | 1UL << 12).ToString(), disk.GetString("Wardrobe", ""));
        Assert.Equal(12, disk.GetInt("SelectedSkin", -1));

        // Buying it again is refused and keeps the coins.
        _wallet.AddCoin(1000);
        // 1500 coins would cover the price, so it is the ownership that refuses the purchase. The
        // single analytics call shows that nothing was reported a second time.
        Assert.False(_buy.BuySkin());
        Assert.Equal(1500, _wallet.Coin);
        Assert.Single(_analytics.Calls);
    }

    /// <summary>A crash at any moment of a purchase must find the coins or the skin on disk, never neither.</summary>
    [Fact]
    public void TheDiskHoldsTheStateBeforeOrAfterAPurchaseNeverBetween()
    {
        _wallet.AddCoin(1500);
        var during = new List<(int Coins, string Wardrobe)>();
        // Runs inside each notification, when memory has already changed but the purchase has not
        // returned, and reads what a restart at that moment would find.
        void Look()
        {
            var disk = _temp.ReadFromDisk();
            during.Add((disk.GetInt("playerCoin", -1), disk.GetString("Wardrobe", "1")));
        }
        using var a = _wallet.ObservableCoin.Skip(1).Subscribe(_ => Look());
        using var b = _wardrobe.ObservableGetNewSkin.Subscribe(_ => Look());
        using var c = _wardrobe.ObservableSelectSkin.Skip(1).Subscribe(_ => Look());

        _buy.OpenConfirmWindow(SkinKind.Clown);
        Assert.True(_buy.BuySkin());

        Assert.Equal(3, during.Count);
        // All three notifications, for coins, new skin and selection, must still see the old
        // state. The "1" is also the fallback when no wardrobe is stored yet.
        Assert.All(during, state => Assert.Equal((1500, "1"), state));
        // Once BuySkin has returned, balance, wardrobe and selection are all on disk.
        var after = _temp.ReadFromDisk();
        Assert.Equal(500, after.GetInt("playerCoin", -1));
        Assert.Equal((1UL | 1UL << 12).ToString(), after.GetString("Wardrobe", ""));
        Assert.Equal(12, after.GetInt("SelectedSkin", -1));
    }

    [Fact]
    public void AnUnaffordablePurchaseChangesNothing()
    {
        _wallet.AddCoin(999);
        _buy.OpenConfirmWindow(SkinKind.Witch);
        Assert.False(_buy.CanPurchaseSpecialSkin);
        Assert.False(_buy.BuySkin());
        Assert.Equal(999, _wallet.Coin);
        Assert.False(_wardrobe.HasSkin(SkinKind.Witch));
        Assert.Equal(SkinKind.StandardBoy, _wardrobe.SelectedSkin);
        Assert.Empty(_analytics.Calls);
    }

    [Fact]
    public void AValueThatIsNoSkinCostsNothing()
    {
        _wallet.AddCoin(1000);
        // The cast compiles for any number, defined or not. The coins suffice here, so only the
        // unknown kind can cause the refusal.
        _buy.OpenConfirmWindow((SkinKind)30);
        Assert.False(_buy.BuySkin());
        Assert.Equal(1000, _wallet.Coin);
    }

    [Fact]
    public void TheNavigationOperationsSetTheirPhasesAndTheTargetIsKept()
    {
        // The target before any window was opened. Afterwards it stays at the last skin opened, as
        // neither going back nor the bonus gift clears it.
        Assert.Equal(SkinKind.StandardBoy, _buy.TargetSkinKind);
        _buy.OpenConfirmWindow(SkinKind.Pirate);
        _buy.BackToSkinList();
        _buy.GetBonusGift();
        Assert.Equal([HalvoraGamePhase.ConfirmBuyCharacter, HalvoraGamePhase.SkinList, HalvoraGamePhase.BonusGift], _phase.Set);
        Assert.Equal(SkinKind.Pirate, _buy.TargetSkinKind);
    }
}
