/*
 * Checks the simulated ad SDK without any overlay: initialization, loading, showing, closing,
 * failures and the calls it makes on an ad surface. Sdk builds an instance whose events are
 * written as short strings into _events, and Initialized also runs it until it is ready and clears
 * that list. Tests wrap SDK calls in Call to prove that no event is raised before the call
 * returns. Results appear once the headless host has advanced, so each check follows a run or a
 * step.
 */
using Halvora.Engine.Hosting;
using Halvora.Game.Platform.Ads;

namespace Halvora.Game.Tests.Platform.Ads;

public sealed class SimulatedMediationSdkTests : IDisposable
{
    private const string Unit = "00000000000000e2";

    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = new();
    /// <summary>
    /// True only while an action passed to Call is running; the event handlers read it to detect an
    /// event raised too early.
    /// </summary>
    private bool _insideCall;

    public void Dispose() => _host.Dispose();

    private SimulatedMediationSdk Sdk(SimulatedAdsOptions? options = null)
    {
        var sdk = new SimulatedMediationSdk(options ?? new SimulatedAdsOptions
        {
            InitializeSeconds = 0.2, LoadLatencySeconds = 0.5, InterstitialSeconds = 1, RewardedSeconds = 2, Seed = 1,
        }, _host.Engine.MainThread);
        // Every handler goes through here, so the timing rule is checked for each event recorded.
        // Interstitials have no handler for being displayed, which is why their expected lists go
        // straight from loaded to hidden.
        void Note(string e)
        {
            Assert.False(_insideCall, $"{e} was raised inside the call that caused it");
            _events.Add(e);
        }
        sdk.SdkInitialized += _ => Note("initialized");
        sdk.InterstitialLoaded += (id, _) => Note($"i.loaded {id}");
        sdk.InterstitialLoadFailed += (id, e) => Note($"i.loadFailed {e.Code}");
        sdk.InterstitialDisplayFailed += (id, e, _) => Note($"i.displayFailed {e.Code}");
        sdk.InterstitialHidden += (id, _) => Note("i.hidden");
        sdk.RewardedAdLoaded += (id, _) => Note($"r.loaded {id}");
        sdk.RewardedAdLoadFailed += (id, e) => Note($"r.loadFailed {e.Code}");
        sdk.RewardedAdDisplayFailed += (id, e, _) => Note($"r.displayFailed {e.Code}");
        sdk.RewardedAdDisplayed += (id, _) => Note("r.displayed");
        sdk.RewardedAdClicked += (id, _) => Note("r.clicked");
        sdk.RewardedAdHidden += (id, _) => Note("r.hidden");
        sdk.RewardedAdReceivedReward += (id, reward, _) => Note($"r.reward {reward.Amount}");
        return sdk;
    }

    private void Call(Action action)
    {
        _insideCall = true;
        // The finally resets the flag even when the action throws, so later events are not blamed
        // on a call that has ended.
        try { action(); }
        finally { _insideCall = false; }
    }

    private SimulatedMediationSdk Initialized(SimulatedAdsOptions? options = null)
    {
        var sdk = Sdk(options);
        Call(sdk.InitializeSdk);
        Assert.True(_host.RunUntil(() => sdk.IsInitialized, 120));
        // Dropping the initialized event lets each expected list start with what the test itself
        // caused.
        _events.Clear();
        return sdk;
    }

    [Fact]
    public void InitialisationAndLoadsTakeTheirTimeInGameTime()
    {
        var sdk = Sdk();
        Call(sdk.InitializeSdk);
        // The checks sit on both sides of the 0.2 s start-up time, at 0.15 s and 0.25 s. The load
        // below is bracketed the same way, at 0.45 s and 0.55 s around 0.5 s.
        _host.RunSeconds(0.15f);
        Assert.False(sdk.IsInitialized);
        _host.RunSeconds(0.1f);
        Assert.True(sdk.IsInitialized);

        Call(() => sdk.LoadRewardedAd(Unit));
        _host.RunSeconds(0.45f);
        Assert.False(sdk.IsRewardedAdReady(Unit));
        _host.RunSeconds(0.1f);

        Assert.True(sdk.IsRewardedAdReady(Unit));
        Assert.False(sdk.IsInterstitialReady(Unit)); // readiness is per format as well as per unit
        Assert.Equal(new[] { "initialized", $"r.loaded {Unit}" }, _events);
    }

    [Fact]
    public void ARewardedAdvertWatchedThroughPaysThenHidesWhenClosed()
    {
        var sdk = Initialized();
        sdk.LoadRewardedAd(Unit);
        _host.RunSeconds(0.6f);
        _events.Clear();

        Call(() => sdk.ShowRewardedAd(Unit));
        var session = sdk.CurrentSession!;
        // Showing uses up the loaded advert at once, so the unit needs a new load before it can
        // show again.
        Assert.False(sdk.IsRewardedAdReady(Unit));
        _host.RunSeconds(1.9f);
        Assert.Equal(new[] { "r.displayed" }, _events);
        // With 1.9 s of 2 s gone, the remaining 0.1 s is rounded up, so the countdown reads 1
        // until the advert is over.
        Assert.Equal(1, session.CountdownSeconds);
        _host.RunSeconds(0.2f);
        Assert.True(session.WatchedThrough);
        // Close reports whether it was accepted. The hidden event follows on the next step, not
        // inside the call.
        Call(() => Assert.True(session.Close()));
        _host.Step();

        Assert.Equal(new[] { "r.displayed", "r.reward 1", "r.hidden" }, _events);
        Assert.Null(sdk.CurrentSession);
    }

    [Fact]
    public void ARewardedAdvertClosedEarlyHidesWithoutARewardEver()
    {
        var sdk = Initialized();
        sdk.LoadRewardedAd(Unit);
        _host.RunSeconds(0.6f);
        sdk.ShowRewardedAd(Unit);
        _host.RunSeconds(1f);

        // A rewarded advert may be closed halfway, unlike an interstitial, and the price is the
        // reward.
        Call(() => Assert.True(sdk.CurrentSession!.Close()));
        // 3 s is longer than the whole 2 s advert, so a reward still scheduled after the early
        // close would show up here.
        _host.RunSeconds(3f);

        Assert.Equal(new[] { $"r.loaded {Unit}", "r.displayed", "r.hidden" }, _events);
    }

    [Fact]
    public void AnInterstitialClosesOnlyAfterItsCountdown()
    {
        var sdk = Initialized();
        sdk.LoadInterstitial(Unit);
        _host.RunSeconds(0.6f);
        sdk.ShowInterstitial(Unit);
        var session = sdk.CurrentSession!;

        _host.RunSeconds(0.5f);
        // At 0.5 s of 1 s the close is refused and the session stays up; at 1.1 s the same session
        // accepts it.
        Assert.False(session.Close());
        _host.RunSeconds(0.6f);
        Assert.True(session.Close());
        _host.Step();

        Assert.Equal(new[] { $"i.loaded {Unit}", "i.hidden" }, _events);
    }

    [Fact]
    public void DisplayFailuresAreEventsAndAForcedOneUsesTheAdvertUp()
    {
        var sdk = Initialized();
        // Nothing has been loaded, so this fails as an event with the not-ready code rather than
        // as an exception.
        Call(() => sdk.ShowInterstitial(Unit));
        _host.Step();
        Assert.Equal($"i.displayFailed {AdError.NotReadyCode}", _events[^1]);

        sdk.LoadInterstitial(Unit);
        _host.RunSeconds(0.6f);
        // The advert is loaded this time, so the failure comes from the flag alone. The load is
        // still spent: no session opens and the unit is no longer ready.
        sdk.ForceDisplayFailure = true;
        Call(() => sdk.ShowInterstitial(Unit));
        _host.Step();

        Assert.Equal($"i.displayFailed {AdError.DisplayFailedCode}", _events[^1]);
        Assert.Null(sdk.CurrentSession);
        Assert.False(sdk.IsInterstitialReady(Unit));
    }

    [Fact]
    public void OnlyOneFullScreenAdvertShowsAtATime()
    {
        var sdk = Initialized();
        // The two adverts have different unit ids so that the last check can tell whose session is
        // still open after the second show was turned down.
        sdk.LoadInterstitial("i");
        sdk.LoadRewardedAd(Unit);
        _host.RunSeconds(0.6f);
        sdk.ShowInterstitial("i");

        sdk.ShowRewardedAd(Unit);
        _host.Step();

        Assert.Equal($"r.displayFailed {AdError.AlreadyShowingCode}", _events[^1]);
        Assert.Equal("i", sdk.CurrentSession!.AdUnitId);
    }

    [Theory]
    [InlineData(0.0, 0, 0)]
    [InlineData(1.0, 40, 40)]
    [InlineData(0.5, 12, 28)]
    public void LoadsFillAtTheConfiguredRate(double fillRate, int minFilled, int maxFilled)
    {
        var sdk = Initialized(new SimulatedAdsOptions { InitializeSeconds = 0, LoadLatencySeconds = 0, FillRate = fillRate, Seed = 7 });
        var filled = 0;
        for (var i = 0; i < 40; i++)
        {
            // A new id for each round keeps an earlier fill from making a later unit look ready.
            var id = $"unit{i}";
            sdk.LoadInterstitial(id);
            _host.Step(2);
            if (sdk.IsInterstitialReady(id)) filled++;
        }

        Assert.InRange(filled, minFilled, maxFilled);
        // Each load that was not filled must have reported it exactly once: 15 fills, for example,
        // need 25 no-fill events.
        Assert.Equal(40 - filled, _events.Count(e => e == $"i.loadFailed {AdError.NoFillCode}"));
    }

    [Fact]
    public void BannersAndRectanglesShowAtTheBottomCentreOnlyWhileShown()
    {
        var surface = new RecordingSurface();
        var sdk = Sdk(new SimulatedAdsOptions { InitializeSeconds = 0.1 });
        sdk.Surface = surface;

        // These two calls come too early and must leave no trace; the expected list at the end has
        // no entry for them.
        sdk.CreateBanner("b", AdViewPosition.BottomCenter);
        sdk.ShowBanner("b");
        Assert.False(sdk.IsBannerVisible("b")); // before initialisation nothing exists

        sdk.InitializeSdk();
        _host.RunSeconds(0.2f);
        sdk.CreateBanner("b", AdViewPosition.BottomCenter);
        sdk.ShowBanner("b");
        sdk.CreateRectangle("r", AdViewPosition.BottomCenter);
        Assert.True(sdk.IsBannerVisible("b"));
        Assert.False(sdk.IsRectangleVisible("r"));
        sdk.ShowRectangle("r");
        sdk.CreateBanner("b", AdViewPosition.BottomCenter); // created again: hidden until shown

        Assert.False(sdk.IsBannerVisible("b"));
        Assert.True(sdk.IsRectangleVisible("r"));
        // Each create reports its view as hidden and each show as visible. The last entry is the
        // second create of the banner, which hides it without touching the rectangle.
        Assert.Equal(new[] { "banner False", "banner True", "rectangle False", "rectangle True", "banner False" }, surface.Calls);
    }

    private sealed class RecordingSurface : IAdSurface
    {
        /// <summary>
        /// Calls are kept in one list for both kinds of view, so their relative order is checked
        /// too.
        /// </summary>
        public List<string> Calls { get; } = new();
        public void OpenFullScreen(FullScreenAdSession session) => Calls.Add($"open {session.Format}");
        public void CloseFullScreen(FullScreenAdSession session) => Calls.Add($"close {session.Format}");
        public void SetBannerVisible(bool visible, AdViewPosition position) => Calls.Add($"banner {visible}");
        public void SetRectangleVisible(bool visible, AdViewPosition position) => Calls.Add($"rectangle {visible}");
    }
}
