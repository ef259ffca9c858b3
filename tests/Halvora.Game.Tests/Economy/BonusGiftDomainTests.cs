/*
 * Covers the bonus gift from the draw to the payout: Lottery picks a result, and OpenBonusGift
 * publishes it, later adds the coins and finally moves to the skin list. The GotFirstGift key in
 * the store decides whether a draw happens at all, so tests of later gifts set it first or use up
 * the first gift. Time passes only as the tests run the headless host, which lets them look just
 * before and just after each delay.
 */
using Core.Domain;
using Core.Util;
using Halvora.Engine.Hosting;
using Halvora.Game.Tests.Fakes;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace Halvora.Game.Tests.Economy;

public class BonusGiftDomainTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempStore _temp = new();
    private readonly FakePhase _phase = new();
    private readonly WalletDomain _wallet;

    public BonusGiftDomainTests() => _wallet = new WalletDomain(_temp.Store);

    public void Dispose()
    {
        _host.Dispose();
        _temp.Dispose();
    }

    private BonusGiftDomain Create(IRandom random) => new(_wallet, _phase, _temp.Store, random);

    [Fact]
    public void TheFirstGiftIsThreeHundredWithoutADraw()
    {
        // A draw of 10 would give Small, so getting Big shows that the random source was bypassed.
        var random = new ScriptedRandom(10);
        var gift = Create(random);
        Assert.Equal(BonusResult.Big, gift.Lottery());
        Assert.Empty(random.Ranges);
        Assert.Equal(1, _temp.Store.GetInt("GotFirstGift", 0));
    }

    /// <summary>
    /// The rows sit on the borders: 1 to 5 is Big, 6 to 8 Middle, 9 and 10 Small.
    /// </summary>
    [Theory]
    [InlineData(1, BonusResult.Big)]
    [InlineData(5, BonusResult.Big)]
    [InlineData(6, BonusResult.Middle)]
    [InlineData(8, BonusResult.Middle)]
    [InlineData(9, BonusResult.Small)]
    [InlineData(10, BonusResult.Small)]
    public void LaterGiftsDrawFromOneToTen(int draw, BonusResult result)
    {
        _temp.Store.SetInt("GotFirstGift", 1);
        var random = new ScriptedRandom(draw);
        Assert.Equal(result, Create(random).Lottery());
        // The upper bound is exclusive, so (1, 11) yields 1 to 10.
        Assert.Equal([(1, 11)], random.Ranges);
    }

    [Fact]
    public void OverManyGiftsHalfAreBigThreeTenthsMiddleAndAFifthSmall()
    {
        var gift = Create(new SystemRandom(20240601));
        // Uses up the guaranteed first gift, which would otherwise be counted among the draws. The
        // fixed seed keeps the counts the same on each run.
        Assert.Equal(BonusResult.Big, gift.Lottery());
        const int draws = 20000;
        var counts = Enumerable.Range(0, draws).Select(_ => gift.Lottery()).GroupBy(r => r).ToDictionary(g => g.Key, g => g.Count());
        Assert.InRange(counts[BonusResult.Big] / (double)draws, 0.48, 0.52);
        Assert.InRange(counts[BonusResult.Middle] / (double)draws, 0.28, 0.32);
        Assert.InRange(counts[BonusResult.Small] / (double)draws, 0.18, 0.22);
    }

    [Fact]
    public void TheResultIsShownTwoSecondsBeforeTheCoinsAndTheSkinListTwoSecondsAfter()
    {
        var gift = Create(new ScriptedRandom(1));
        var results = new List<BonusResult>();
        using var sub = gift.ObservableGetCoin.Subscribe(results.Add);

        gift.OpenBonusGift();
        // The result arrives within the call itself, before any time has passed.
        Assert.Equal([BonusResult.Big], results);
        Assert.Equal(0, _wallet.Coin);

        // The steps straddle the two marks: 1.95 s is too early for the coins and 2.05 s is late
        // enough; 3.90 s is too early for the skin list and 4.00 s reaches it.
        _host.RunSeconds(1.95f);
        Assert.Equal(0, _wallet.Coin);
        _host.RunSeconds(0.1f);
        Assert.Equal(300, _wallet.Coin);
        Assert.Equal(300, _temp.ReadFromDisk().GetInt("playerCoin", 0));
        Assert.Empty(_phase.Set);

        _host.RunSeconds(1.85f);
        Assert.Empty(_phase.Set);
        _host.RunSeconds(0.1f);
        Assert.Equal([HalvoraGamePhase.SkinList], _phase.Set);
    }

    [Fact]
    public void OpeningTwiceRunsTwoIndependentSequences()
    {
        _temp.Store.SetInt("GotFirstGift", 1);
        // The scripted draws 9 and 6 give Small and then Middle, whose amounts together make 300.
        var gift = Create(new ScriptedRandom(9, 6));
        var results = new List<BonusResult>();
        using var sub = gift.ObservableGetCoin.Subscribe(results.Add);
        gift.OpenBonusGift();
        _host.RunSeconds(0.5f);
        gift.OpenBonusGift();
        // The second gift starts half a second into the first and needs four seconds, so both are
        // finished by now, each having set the phase once.
        _host.RunSeconds(5f);
        Assert.Equal([BonusResult.Small, BonusResult.Middle], results);
        Assert.Equal(300, _wallet.Coin);
        Assert.Equal([HalvoraGamePhase.SkinList, HalvoraGamePhase.SkinList], _phase.Set);
    }
}
