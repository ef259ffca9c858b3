/*
 * Builds the advert domains for a test, on an engine host and a temporary settings folder of its
 * own. The four unit domains share one SDK and one set of ids, and AdsDomain joins them with
 * analytics, progress, remote settings and sound. The two helpers step the host until a condition
 * holds. WatchAndClose needs an advert already on screen, so a test first waits for loading and
 * shows one.
 */
using Core.Domain;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.Game.Platform.Ads;
using Halvora.Game.Tests.Platform.Support;

namespace Halvora.Game.Tests.Services.Support;

/// <summary>
/// The advert domains wired as the application binds them, over the simulated SDK (or a scripted one),
/// with the real analytics catalogue recording into memory.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    /// <summary>
    /// The four unit ids differ, so an id tells which advert an SDK call was for.
    /// </summary>
    public static readonly AdsSettings Settings = new("test-sdk-key", "banner0000000001", "rewarded00000002", "interstitial0003", "rectangle0000004");

    private readonly TempFolder _data = new();

    public AdsFixture(SimulatedAdsOptions? options = null, IMediationSdk? sdk = null)
    {
        Host = new HeadlessHost();
        // A passed SDK takes precedence: the options are then ignored and Simulated stays null.
        Simulated = sdk is null
            ? new SimulatedMediationSdk(options ?? new SimulatedAdsOptions
            {
                InitializeSeconds = 0.1, LoadLatencySeconds = 0.5, InterstitialSeconds = 1, RewardedSeconds = 2, Seed = 3,
            }, Host.Engine.MainThread)
            : null;
        Sdk = sdk ?? Simulated!;
        Store = new SettingsStore(_data.Path);
        Analytics = new RecordingAnalyticsService();
        Interstitial = new InterstitialAdsDomain(Sdk, Settings);
        Rewarded = new RewardedAdsDomain(Sdk, Settings);
        Banner = new BannerAdsDomain(Sdk, Settings);
        Rectangle = new RectangleAdsDomain(Sdk, Settings);
        // Progress, Remote and Sound come from property initialisers, which run before this body,
        // so they exist by now.
        Ads = new AdsDomain(Interstitial, Rewarded, Rectangle, Banner, new SendAnalyticsEventDomain(Analytics, Store), Progress, Remote, Sound, Sdk, Settings);
    }

    public HeadlessHost Host { get; }
    public IMediationSdk Sdk { get; }
    public SimulatedMediationSdk? Simulated { get; }
    public SettingsStore Store { get; }
    public RecordingAnalyticsService Analytics { get; }
    public FakeSound Sound { get; } = new();
    public FakeRemoteConfig Remote { get; } = new();
    public StageAt Progress { get; } = new(8);
    public InterstitialAdsDomain Interstitial { get; }
    public RewardedAdsDomain Rewarded { get; }
    public BannerAdsDomain Banner { get; }
    public RectangleAdsDomain Rectangle { get; }
    public AdsDomain Ads { get; }

    /// <summary>Runs until both full-screen units have an advert.</summary>
    public void WaitUntilLoaded()
    {
        Assert.True(Host.RunUntil(() => Interstitial.IsInterstitialReady && Rewarded.IsRewardedAdReady, 600), "adverts never loaded");
    }

    /// <summary>Runs until the advert on screen may be closed, then closes it like the viewer would.</summary>
    public void WatchAndClose()
    {
        // Works with the simulated SDK only; with a passed one, Simulated is null here.
        var session = Simulated!.CurrentSession ?? throw new InvalidOperationException("no advert on screen");
        Assert.True(Host.RunUntil(() => session.CanClose && session.WatchedThrough, 600));
        Assert.True(session.Close());
        // One more frame lets the game react to the close before the test looks.
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
