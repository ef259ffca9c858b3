/*
 * Checks when the skip button appears and what skipping a stage does. StageSkipDomain reads a
 * retry counter and the advert's readiness, and on a successful advert it reports the skip and
 * then clears the stage through the screen. Nothing here touches the disk, so there is nothing to
 * dispose.
 */
using Halvora.Game.Tests.Fakes;
using HLV.Domain;

namespace Halvora.Game.Tests.Economy;

public class StageSkipDomainTests
{
    private readonly FakeAds _ads = new();
    private readonly Retries _retries = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly Screen _screen;
    private readonly StageSkipDomain _skip;

    public StageSkipDomainTests()
    {
        // The screen must share the log with the domain, or the order of report and clear could
        // not be seen.
        _screen = new Screen(_analytics);
        _skip = new StageSkipDomain(_retries, _ads, _screen, _analytics, new FixedProgress(12));
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(3, false, false)]
    [InlineData(7, true, true)]
    public void TheSkipButtonNeedsThreeRetriesAndALoadedAdvert(int retries, bool ready, bool shown)
    {
        _retries.RetryCount = retries;
        _ads.IsRewardedAdsReady = ready;
        Assert.Equal(shown, _skip.ShowSkipStageButton);
        // Readiness is asked once, and only when the retries suffice; with 0 or 2 retries the
        // advert service is left alone.
        Assert.Equal(retries >= 3 ? 1 : 0, _ads.ReadinessAsked);
    }

    [Fact]
    public void ASuccessfulSkipReportsTheStageThenClearsIt()
    {
        _skip.SkipStage();
        // Progress 12 is reported as it stands, without subtracting one, because the skipped stage
        // is the one in play. The report has to come before the clear.
        Assert.Equal(["WatchRewardForSkipLevel(12)", "GameClear"], _analytics.Calls);
    }

    [Fact]
    public void AFailedSkipLeavesTheStageInPlay()
    {
        _ads.RewardedSucceeds = false;
        _skip.SkipStage();
        // The count of 1 shows that the advert did run, so its failure is what stops both the
        // report and the clear.
        Assert.Equal(1, _ads.RewardedShown);
        Assert.Empty(_analytics.Calls);
    }

    private sealed class Retries : IRetryCounter
    {
        public int RetryCount { get; set; }
        public void ResetCount() => RetryCount = 0;
        public void Increment() => RetryCount++;
    }

    /// <summary>Writes its clear into the same log as the analytics, so their order shows.</summary>
    private sealed class Screen(RecordingAnalytics log) : IHalvoraScreen
    {
        public void GameClear() => log.Calls.Add("GameClear");
        public void Retry() { }
        public void NextStage() { }
        public void GoToTitle() { }
        public void ShowCoinRewardAds() { }
        public void ShowSpecialCoinRewardAds() { }
        public void ShowGetRandomNormalSkinRewardAds() { }
        public void ShowSkinList() { }
    }
}
