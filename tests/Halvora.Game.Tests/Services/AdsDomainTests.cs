/*
 * Checks how adverts are shown, counted, rewarded and reloaded, and that the music pauses around
 * them. Most tests use AdsFixture with the simulated network, where loads and countdowns take game
 * time and the host must be stepped. Where the exact order of SDK events matters, a
 * ScriptedMediationSdk takes its place and the test raises each event by hand. The last tests
 * cover the variants without an SDK, which answer within the call.
 */
using Core.Domain;
using Halvora.Game.Platform.Ads;
using Halvora.Game.Tests.Services.Support;

namespace Halvora.Game.Tests.Services;

public class AdsDomainTests
{
    /// <summary>
    /// With interval 2 the first occasion raises the count to 1 and passes, the second raises it to
    /// 2 and shows an advert, and closing that sets the count back to 0, which gives "-+" repeated.
    /// Interval 0 behaves like 1: an advert on each occasion.
    /// </summary>
    [Theory]
    [InlineData(2, "-+-+-+")]
    [InlineData(3, "--+--+")]
    [InlineData(1, "++++++")]
    [InlineData(0, "++++++")]
    public void WithAdvertsAlwaysLoadedTheIntervalDecidesWhichOccasionsShowOne(int interval, string expected)
    {
        using var f = new AdsFixture();
        f.Remote.InterstitialInterval = interval;
        // An advert is kept loaded before each occasion, here and at the end of the loop, so that
        // only the interval can hold one back.
        f.WaitUntilLoaded();

        var seen = "";
        for (var occasion = 1; occasion <= 6; occasion++)
        {
            var finished = 0;
            f.Ads.ShowInterstitial(() => finished++);
            // No open session means that this occasion passed without an advert.
            if (f.Simulated!.CurrentSession is null)
            {
                seen += "-";
                Assert.Equal(1, finished); // no advert: on with the game at once
                continue;
            }
            seen += "+";
            // While the advert is open the game must wait: the callback comes only after the
            // close.
            Assert.Equal(0, finished);
            Assert.True(f.Sound.Paused);
            f.WatchAndClose();
            Assert.Equal(1, finished);
            Assert.False(f.Sound.Paused);
            Assert.Equal(0, f.Ads.ClearCount);
            f.WaitUntilLoaded();
        }

        Assert.Equal(expected, seen);
        var shown = expected.Count(c => c == '+');
        Assert.Equal(shown, f.Sound.Pauses);
        // Reported as the stage just cleared: progress 8 means stage 7.
        var reports = f.Analytics.Events.Where(e => e.Name == "watch_interstitial").ToList();
        Assert.Equal(shown, reports.Count);
        Assert.All(reports, r => Assert.Equal(new KeyValuePair<string, object>("stage_no", 7), Assert.Single(r.Parameters)));
    }

    [Fact]
    public void AnOccasionBeforeAnyAdvertHasLoadedPassesAtOnceAndCounts()
    {
        using var f = new AdsFixture();
        var finished = 0;

        f.Ads.ShowInterstitial(() => finished++);
        // The occasion counts although there was nothing to show, so the next one can already be
        // due.
        Assert.Equal((1, 1), (finished, f.Ads.ClearCount));

        f.WaitUntilLoaded();
        f.Ads.ShowInterstitial(() => finished++);
        Assert.NotNull(f.Simulated!.CurrentSession);
        // The count stays at 2 while the advert is open and returns to 0 when it closes, not when
        // it is shown.
        Assert.Equal(2, f.Ads.ClearCount);
        f.WatchAndClose();

        Assert.Equal((2, 0), (finished, f.Ads.ClearCount));
    }

    [Fact]
    public void AnInterstitialThatFailsToDisplayStillFinishesResumesTheMusicAndResetsTheCounter()
    {
        using var f = new AdsFixture();
        f.Remote.InterstitialInterval = 1;
        f.WaitUntilLoaded();
        f.Simulated!.ForceDisplayFailure = true;
        var finished = 0;

        f.Ads.ShowInterstitial(() => finished++);
        Assert.Equal(0, finished); // the failure is an SDK event, not an answer of the call
        f.Host.Step();

        Assert.Equal(1, finished);
        // The music was paused for the attempt, so the failure has to resume it, exactly once.
        Assert.Equal((1, 1), (f.Sound.Pauses, f.Sound.Resumes));
        Assert.Equal(0, f.Ads.ClearCount);
        f.Simulated.ForceDisplayFailure = false;
        f.WaitUntilLoaded(); // and the unit loads its next advert
    }

    [Fact]
    public void ARewardedAdvertWithoutAnAdvertFailsAtOnceAndLeavesTheMusicAlone()
    {
        using var f = new AdsFixture();
        var outcome = "";

        f.Ads.ShowRewardedAds(() => outcome += "success", () => outcome += "failure");

        // Failure is reported within the call and before any pause, so there is nothing to resume.
        Assert.Equal("failure", outcome);
        Assert.False(f.Ads.IsRewardedAdsReady);
        Assert.Equal(0, f.Sound.Pauses);
    }

    [Fact]
    public void ARewardedAdvertWatchedThroughSucceedsOnceAndClosingItAddsNothing()
    {
        using var f = new AdsFixture();
        f.WaitUntilLoaded();
        var outcome = new List<string>();

        // Records the state of the music at the moment of the callback, which makes the order of
        // reward and resume visible afterwards.
        f.Ads.ShowRewardedAds(() => outcome.Add($"success paused={f.Sound.Paused}"), () => outcome.Add("failure"));
        var session = f.Simulated!.CurrentSession!;
        Assert.True(f.Host.RunUntil(() => outcome.Count > 0, 600));
        Assert.True(session.IsOpen); // the reward is paid on the countdown, before the viewer closes
        session.Close();
        // A few more frames, so that a second callback caused by the close would still be caught.
        f.Host.Step(5);

        // Success comes before the music resumes.
        Assert.Equal(new[] { "success paused=True" }, outcome);
        Assert.Equal((1, 1), (f.Sound.Pauses, f.Sound.Resumes));
    }

    [Fact]
    public void ARewardedAdvertClosedBeforeItsRewardFailsAndStartsANewLoad()
    {
        using var f = new AdsFixture();
        f.WaitUntilLoaded();
        // Loads already made are the baseline; the close must add exactly one to them.
        var loads = f.Simulated!.LoadRequestCount(AdsFixture.Settings.RewardedAdUnitId);
        var outcome = new List<string>();

        f.Ads.ShowRewardedAds(() => outcome.Add("success"), () => outcome.Add("failure"));
        // One second is too short to earn the reward, so the close counts as giving up.
        f.Host.RunSeconds(1f);
        Assert.True(f.Simulated.CurrentSession!.Close());
        f.Host.Step();
        // Time for the new load to fill; without it the readiness check at the end would come too
        // early.
        f.Host.RunSeconds(3f);

        Assert.Equal(new[] { "failure" }, outcome);
        Assert.False(f.Sound.Paused);
        Assert.Equal(loads + 1, f.Simulated.LoadRequestCount(AdsFixture.Settings.RewardedAdUnitId));
        Assert.True(f.Ads.IsRewardedAdsReady);
    }

    [Fact]
    public void ARewardThatArrivesAfterTheClosePaysNothing()
    {
        // Already initialised, so the unit can be started alone and no frames need to run.
        var sdk = new ScriptedMediationSdk { IsInitialized = true };
        using var f = new AdsFixture(sdk: sdk);
        var id = AdsFixture.Settings.RewardedAdUnitId;
        f.Rewarded.Initialize();
        // Marks the unit as loaded; otherwise the show would fail at once and no event would be
        // tested.
        sdk.Ready.Add(id);
        var outcome = new List<string>();

        f.Ads.ShowRewardedAds(() => outcome.Add("success"), () => outcome.Add("failure"));
        // The close settles the request as a failure. The reward that follows finds nothing
        // pending, so it neither pays nor resumes the music a second time.
        sdk.RaiseRewardedHidden(id);
        sdk.RaiseRewardedReward(id);

        Assert.Equal(new[] { "failure" }, outcome);
        Assert.Equal((1, 1), (f.Sound.Pauses, f.Sound.Resumes));
        Assert.Equal(3, sdk.Count($"LoadRewardedAd {id}")); // first load, then one after each terminal event
    }

    [Fact]
    public void EventsOfAnotherUnitLeaveAPendingAdvertAlone()
    {
        var sdk = new ScriptedMediationSdk { IsInitialized = true };
        using var f = new AdsFixture(sdk: sdk);
        f.Interstitial.Initialize();
        var finished = 0;

        // No unit is marked ready in this test, yet the callback stays pending until an event with
        // the unit's own id arrives.
        f.Interstitial.Show(() => finished++);
        sdk.RaiseInterstitialHidden("someone-else");
        Assert.Equal(0, finished);
        sdk.RaiseInterstitialDisplayFailed(AdsFixture.Settings.InterstitialAdUnitId);

        Assert.Equal(1, finished);
    }

    [Fact]
    public void LoadFailuresAreRetriedEveryThreeSecondsUntilOneFills()
    {
        // Start-up and loading take no time and nothing fills, so the wait between retries is all
        // that is measured.
        using var f = new AdsFixture(new SimulatedAdsOptions { InitializeSeconds = 0, LoadLatencySeconds = 0, FillRate = 0 });
        var sdk = f.Simulated!;
        string[] units = [AdsFixture.Settings.InterstitialAdUnitId, AdsFixture.Settings.RewardedAdUnitId];
        Assert.True(f.Host.RunUntil(() => sdk.IsInitialized, 10));
        f.Host.Step();

        var counts = new List<string>();
        // The running sums are 2.8, 3.1, 5.9, 6.2, 9.0 and 9.3 s, one reading just before and one
        // just after each retry. The count therefore rises on every second reading, from 1 to 4.
        foreach (var seconds in new[] { 2.8f, 0.3f, 2.8f, 0.3f, 2.8f, 0.3f })
        {
            f.Host.RunSeconds(seconds);
            counts.Add(string.Join("/", units.Select(sdk.LoadRequestCount)));
        }
        Assert.Equal(new[] { "1/1", "2/2", "2/2", "3/3", "3/3", "4/4" }, counts);

        // The next retry is the fifth request and fills. Ten more seconds add none, so a filled
        // load ends the retries.
        sdk.FillRate = 1;
        f.Host.RunSeconds(3.2f);
        Assert.True(f.Interstitial.IsInterstitialReady && f.Rewarded.IsRewardedAdReady);
        f.Host.RunSeconds(10f);
        Assert.Equal("5/5", string.Join("/", units.Select(sdk.LoadRequestCount)));
    }

    [Fact]
    public void TheSdkStartsOnTheFirstFrameAndItsUnitsStartInOrder()
    {
        var sdk = new ScriptedMediationSdk();
        using var f = new AdsFixture(sdk: sdk);
        // Building the services only hands over the key; the SDK itself starts once frames run.
        Assert.Equal(new[] { "SetSdkKey test-sdk-key" }, sdk.Calls);

        f.Host.Step(3);
        Assert.Equal(1, sdk.Count("InitializeSdk"));
        // Drops the start-up calls, so the list below holds just what the initialised event sets
        // off.
        sdk.Calls.Clear();
        sdk.RaiseInitialized();

        var ids = AdsFixture.Settings;
        // The whole list is compared, order included: the banner is created and shown, the two
        // full-screen units load, and the rectangle is created but not shown.
        Assert.Equal(new[]
        {
            $"CreateBanner {ids.BannerAdUnitId} BottomCenter", $"ShowBanner {ids.BannerAdUnitId}",
            $"LoadInterstitial {ids.InterstitialAdUnitId}",
            $"LoadRewardedAd {ids.RewardedAdUnitId}",
            $"CreateRectangle {ids.RectangleAdUnitId} BottomCenter",
        }, sdk.Calls);
    }

    [Fact]
    public void BannerAndRectangleRequestsBeforeInitialisationAreIgnoredAndTheBannerAppearsOnceReady()
    {
        using var f = new AdsFixture();
        var sdk = f.Simulated!;
        var ids = AdsFixture.Settings;

        // These requests are dropped, not queued: after initialisation the banner shows because
        // its unit starts that way, while the rectangle stays hidden until it is asked for again.
        f.Ads.ShowBanner();
        f.Ads.ShowRectangle();
        Assert.False(sdk.IsBannerVisible(ids.BannerAdUnitId) || sdk.IsRectangleVisible(ids.RectangleAdUnitId));

        Assert.True(f.Host.RunUntil(() => sdk.IsInitialized, 60));
        f.Host.Step();
        Assert.True(sdk.IsBannerVisible(ids.BannerAdUnitId));
        Assert.False(sdk.IsRectangleVisible(ids.RectangleAdUnitId));

        f.Ads.HideBanner();
        f.Ads.ShowRectangle();
        Assert.False(sdk.IsBannerVisible(ids.BannerAdUnitId));
        Assert.True(sdk.IsRectangleVisible(ids.RectangleAdUnitId));
        f.Ads.HideRectangle();
        Assert.False(sdk.IsRectangleVisible(ids.RectangleAdUnitId));
    }

    public static TheoryData<IAdsController> WithoutSdk => new() { new EditorAdsDomain(), new DebugAdsDomain() };

    [Theory]
    [MemberData(nameof(WithoutSdk))]
    public void VariantsWithoutAnSdkPassEveryInterstitialAndGrantEveryRewardAtOnce(IAdsController ads)
    {
        var calls = new List<string>();

        ads.ShowInterstitial(() => calls.Add("finish"));
        ads.ShowRewardedAds(() => calls.Add("success"), () => calls.Add("failure"));
        ads.ShowBanner();
        ads.ShowRectangle();

        // One entry per request: the failure callback must not run, and the banner and rectangle
        // calls do nothing but return.
        Assert.Equal(new[] { "finish", "success" }, calls);
        Assert.True(ads.IsRewardedAdsReady);
    }

    [Fact]
    public void DebugUnitsAreAlwaysReadyAndAnswerAtOnce()
    {
        // Both units are built on this one domain and answer without a host or a frame being run.
        var debug = new DebugAdsDomain();
        IInterstitialAds interstitial = new DebugInterstitialAdsDomain(debug);
        IRewardedAds rewarded = new DebugRewardedAdsDomain(debug);
        var calls = new List<string>();

        interstitial.Show(() => calls.Add("hidden"));
        rewarded.ShowRewardedAds(() => calls.Add("success"), () => calls.Add("failure"));

        Assert.True(interstitial.IsInterstitialReady && rewarded.IsRewardedAdReady);
        Assert.Equal(new[] { "hidden", "success" }, calls);
    }
}
