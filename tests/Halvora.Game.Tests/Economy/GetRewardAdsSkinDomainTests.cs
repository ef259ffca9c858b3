/*
 * Checks the offer of a skin in return for a rewarded advert: when it is made, which skin is
 * drawn, and what accepting or declining it leaves behind. A test seeds the store and the
 * progress, creates the domain, calls LotterySkin to fill RewardSkin, and then either accepts
 * through WatchReward or logs the offer with SetSkinPresented. Two stored bit sets narrow the
 * draw: the skins owned and the skins already offered. Domains created within one test share the
 * store, so a later one sees what an earlier one logged.
 */
using Core.Domain;
using Halvora.Game.Tests.Fakes;
using HLV.Definition;
using HLV.Domain;

namespace Halvora.Game.Tests.Economy;

public class GetRewardAdsSkinDomainTests : IDisposable
{
    private readonly TempStore _temp = new();
    private readonly FakeAds _ads = new();
    private readonly FixedProgress _progress = new(1);
    private readonly FakePhase _phase = new();
    private readonly RecordingAnalytics _analytics = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The second argument is a count, not an end: Values(12, 6) gives the skins 12 to 17.
    /// </summary>
    private static IEnumerable<SkinKind> Values(int from, int count) => Enumerable.Range(from, count).Select(v => (SkinKind)v);

    private WardrobeDomain Wardrobe() => new(_temp.Store, SkinHolder.CreateNormal(), SkinHolder.CreateSpecial());

    /// <summary>
    /// Without a wardrobe argument the domain gets one of its own, so tests that check ownership
    /// afterwards pass in the wardrobe they keep.
    /// </summary>
    private GetRewardAdsSkinDomain Create(WardrobeDomain? wardrobe = null, SequenceGuids? guids = null) =>
        new(wardrobe ?? Wardrobe(), _ads, _progress, _phase, _analytics, _temp.Store, guids ?? new SequenceGuids());

    /// <summary>
    /// Progress stands one past the cleared stage: clearing stage 5 means a progress of 6.
    /// </summary>
    private GetRewardAdsSkinDomain AfterClearing(int clearedStage)
    {
        _progress.Progress = clearedStage + 1;
        return Create();
    }

    /// <summary>
    /// Zero and the negative multiples of five are refused too, so divisibility alone does not
    /// decide.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(10, true)]
    [InlineData(15, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    [InlineData(-10, false)]
    public void AnOfferIsMadeAfterEveryFifthClearedStage(int clearedStage, bool offered)
    {
        Assert.Equal(offered, AfterClearing(clearedStage).ShouldShowRewardAdsSkinOffer());
    }

    /// <summary>
    /// Multiples of ten offer a special skin, the other multiples of five a normal one. Special
    /// skins start at value 12.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(10, true)]
    [InlineData(20, true)]
    [InlineData(25, false)]
    public void TheKindOfferedFollowsTheStage(int clearedStage, bool special)
    {
        var domain = AfterClearing(clearedStage);
        domain.LotterySkin();
        Assert.Equal(special, domain.IsSpecialSkin);
        Assert.Equal(special, (int)domain.RewardSkin >= 12);
        Assert.NotEqual(SkinKind.StandardBoy, domain.RewardSkin); // owned at start, never offered
    }

    [Fact]
    public void WithNoAdvertReadyNoOfferIsMade()
    {
        // Stage 5 would otherwise bring an offer, so only the missing advert can stop it.
        _ads.IsRewardedAdsReady = false;
        Assert.False(AfterClearing(5).ShouldShowRewardAdsSkinOffer());
    }

    [Fact]
    public void AtStageTenNoOfferIsMadeWhenEverySpecialSkinIsOwnedOrOffered()
    {
        // Owned are 0 and 12 to 17, logged are 18 to 23: together they cover the twelve special
        // skins, though neither set does so alone.
        _temp.Store.SetString("Wardrobe", SkinBits.Of(Values(0, 1).Concat(Values(12, 6))).ToString());
        _temp.Store.SetString("SkinPresentLog", SkinBits.Of(Values(18, 6)).ToString());
        Assert.False(AfterClearing(10).ShouldShowRewardAdsSkinOffer());
        Assert.True(AfterClearing(15).ShouldShowRewardAdsSkinOffer()); // normal skins remain
    }

    [Fact]
    public void ADeclinedOfferIsStillLoggedAndNeverDrawnAgain()
    {
        // Only AsianBoy and Clown would be eligible at their stages without the log.
        var normalsButAsianBoy = Values(0, 12).Where(s => s != SkinKind.AsianBoy);
        _temp.Store.SetString("Wardrobe", SkinBits.Of(normalsButAsianBoy.Concat(Values(13, 11))).ToString());

        var atFive = AfterClearing(5);
        Assert.True(atFive.ShouldShowRewardAdsSkinOffer());
        atFive.LotterySkin();
        Assert.Equal(SkinKind.AsianBoy, atFive.RewardSkin);
        // The offer is logged here, and the test then goes to the result without watching an
        // advert, so the skin stays unowned.
        atFive.SetSkinPresented(atFive.RewardSkin);
        atFive.GoToResult();
        Assert.Equal([HalvoraGamePhase.ShowResult], _phase.Set);

        var atTen = AfterClearing(10);
        atTen.LotterySkin();
        atTen.SetSkinPresented(atTen.RewardSkin);
        Assert.Equal(SkinKind.Clown, atTen.RewardSkin);

        // 4112 is 16 + 4096: bit 4 for AsianBoy and bit 12 for Clown. Reading from disk shows that
        // the log was saved.
        Assert.Equal("4112", _temp.ReadFromDisk().GetString("SkinPresentLog", ""));
        // Both skins are still unowned, so only the log can rule them out at stages 15 and 20.
        Assert.False(AfterClearing(15).ShouldShowRewardAdsSkinOffer());
        Assert.False(AfterClearing(20).ShouldShowRewardAdsSkinOffer());
    }

    [Fact]
    public void TheDrawIsTheEligibleSkinWithTheSmallestGuidKey()
    {
        // A progress of 11 means stage 10 was cleared, so the draw is among special skins; two of
        // the twelve are logged, which leaves ten for the ten keys.
        _progress.Progress = 11;
        _temp.Store.SetString("SkinPresentLog", SkinBits.Of([SkinKind.Clown, SkinKind.Hero]).ToString());
        // Eligible specials in holder order: Pirate … Witch (ten); give Mermaid (the sixth) the smallest key.
        var domain = Create(guids: new SequenceGuids(90, 80, 70, 60, 50, 1, 40, 30, 20, 10));
        domain.LotterySkin();
        Assert.Equal(SkinKind.Mermaid, domain.RewardSkin);
    }

    [Fact]
    public void AcceptingTheWitchAtStageTwentyGrantsItThenReportsThenFinishes()
    {
        // Logs 12 to 22, leaving Witch (23) as the only special skin that can be drawn.
        _temp.Store.SetString("SkinPresentLog", SkinBits.Of(Values(12, 11)).ToString());
        var wardrobe = Wardrobe();
        _progress.Progress = 21;
        var domain = Create(wardrobe);
        domain.LotterySkin();
        Assert.Equal(SkinKind.Witch, domain.RewardSkin);

        var finished = new List<string>();
        // The callback records the event count and the selection at the moment it runs, which
        // proves that the grant and both reports came before it.
        domain.WatchReward(() => finished.Add($"finish after {_analytics.Calls.Count} events, selected {wardrobe.SelectedSkin}"));

        Assert.Equal(SkinKind.Witch, wardrobe.SelectedSkin);
        Assert.True(wardrobe.HasSkin(SkinKind.Witch));
        Assert.Equal(["GetSpecialSkinWithStagePlay(witch)", "WatchRewardForSelectedSpecialSkin(20)"], _analytics.Calls);
        Assert.Equal(["finish after 2 events, selected Witch"], finished);
    }

    [Fact]
    public void AcceptingANormalOfferReportsTheNormalEvents()
    {
        var wardrobe = Wardrobe();
        _progress.Progress = 16;
        var domain = Create(wardrobe);
        domain.LotterySkin();
        // Stage 15 offers a normal skin. The null callback shows that a reward can be watched
        // without one.
        domain.WatchReward(null!);
        Assert.True(wardrobe.HasSkin(domain.RewardSkin));
        Assert.Equal(["GetNormalSkinWithStagePlay()", "WatchRewardForSelectedNormalSkin(15)"], _analytics.Calls);
    }

    [Fact]
    public void WithNoAdvertReadyWatchingShowsNothingAndNeverFinishes()
    {
        var domain = AfterClearing(5);
        domain.LotterySkin();
        // The advert is lost between the draw and the watching, so readiness has to be checked
        // again in WatchReward.
        _ads.IsRewardedAdsReady = false;
        var finished = false;
        domain.WatchReward(() => finished = true);
        Assert.Equal(0, _ads.RewardedShown);
        Assert.False(finished);
    }

    [Fact]
    public void AFailedAdvertGrantsNothing()
    {
        var wardrobe = Wardrobe();
        _progress.Progress = 6;
        var domain = Create(wardrobe);
        domain.LotterySkin();
        // Here the advert is shown but does not succeed: being shown must not be enough for the
        // grant, the events or the callback.
        _ads.RewardedSucceeds = false;
        var finished = false;
        domain.WatchReward(() => finished = true);
        Assert.Equal(1, _ads.RewardedShown);
        Assert.False(finished);
        Assert.False(wardrobe.HasSkin(domain.RewardSkin));
        Assert.Empty(_analytics.Calls);
    }

    /// <summary>
    /// Text, a negative number and a number too large for 64 bits each count as an empty log.
    /// </summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("-1")]
    [InlineData("99999999999999999999999")]
    public void ADamagedOfferLogReadsAsNothingOfferedYet(string stored)
    {
        _temp.Store.SetString("SkinPresentLog", stored);
        var domain = AfterClearing(10);
        Assert.True(domain.ShouldShowRewardAdsSkinOffer());
        domain.SetSkinPresented(SkinKind.Star);
        // Only bit 20, for Star, is set (1048576), so nothing of the damaged text is carried over.
        Assert.Equal((1UL << 20).ToString(), _temp.Store.GetString("SkinPresentLog", ""));
    }
}
