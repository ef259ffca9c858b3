/*
 * Builds the whole platform layer in one container and drives it through a single start: remote
 * values fetched over HTTP, an interstitial shown and closed, a haptic call and two link openings.
 * The settings carry known keys, and the local server sends one of them back inside a remote
 * value. When the run is over and analytics is flushed, the analytics file and the captured log
 * are searched for each secret. One SettingsStore and one SendAnalyticsEventDomain are created by
 * hand and bound as instances, so code resolved from the container shares them with the test.
 */
using Autofac;
using Core.Domain;
using Core.Sound;
using Halvora.Engine.Hosting;
using Halvora.Engine.Injection;
using Halvora.Engine.Storage;
using Halvora.Game.Platform;
using Halvora.Game.Platform.Analytics;
using Halvora.Game.Platform.Settings;
using Halvora.Game.Platform.Web;
using Halvora.Game.Tests.Platform.Support;
using Halvora.Game.Tests.Services.Support;
using SDM;
using Service;

namespace Halvora.Game.Tests.Platform;

/// <summary>The layers bound the way the application container binds them, run for a while like a real start.</summary>
public sealed class PlatformServicesTests : IDisposable
{
    /// <summary>
    /// The last log check looks for "7Hq2", a piece of this key, so a key that is only cut short in
    /// the log still fails. Keep that piece in step when changing the key.
    /// </summary>
    private const string SdkKey = "unit-test-sdk-key-7Hq2-very-secret";
    private const string AttributionKey = "ATTRKEYQ7Z9X2W4V6U8T0S1R3P5N7M9L";

    private readonly HeadlessHost _host = new(540, 960);
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _host.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Records addresses instead of opening them and reports success, so the test can count what
    /// got past the opener's own checks.
    /// </summary>
    private sealed class Launcher : IUrlLauncher
    {
        public List<Uri> Launched { get; } = new();
        public bool Launch(Uri address)
        {
            Launched.Add(address);
            return true;
        }
    }

    private sealed class CoreRows(SettingsStore store, BuildSettings settings) : IInstaller
    {
        public void InstallBindings(Bindings b)
        {
            b.BindInstance(store);
            b.BindInstance(AdsSettings.From(settings));
            b.BindInstanceInterfaces(new StageAt(3));
            b.BindInstanceInterfaces(new FakeSound());
            b.BindInterfaces<RemoteConfigDomain>();
            b.BindInterfaces<HapticAndroid>();
            b.BindInterfaces<AndroidRequestReview>();
            b.BindSelf<RequestReviewService>();
            b.BindInterfaces<AdsDomain>(eager: true);
            b.BindInterfaces<InterstitialAdsDomain>();
            b.BindInterfaces<BannerAdsDomain>();
            b.BindInterfaces<RewardedAdsDomain>();
            b.BindInterfaces<RectangleAdsDomain>();
        }
    }

    [Fact]
    public async Task AStartWithEveryLayerWorksAndNoSettingReachesTheLogOrTheAnalyticsFile()
    {
        // The reply puts the SDK key into TestName, so a secret also arrives from outside; it must
        // come out as "echo-[redacted]" in the analytics file and in the SDK calls.
        using var server = new TestHttpServer(TestHttpServer.Respond(200,
            $"{{\"GameOrder\":\"order_b\",\"InterstitialInterval\":1,\"TestName\":\"echo-{SdkKey}\"}}"));
        // The lookup that returns null keeps environment variables of the machine from replacing
        // these values.
        var settings = BuildSettingsLoader.Parse($$"""
            {
              "adsSdkKey": "{{SdkKey}}", "attributionApiKey": "{{AttributionKey}}",
              "bannerAdUnitId": "0000000000000ab1", "rewardedAdUnitId": "0000000000000ab2",
              "interstitialAdUnitId": "0000000000000ab3", "rectangleAdUnitId": "0000000000000ab4",
              "remoteSettingsUrl": "{{server.Url()}}", "privacyPolicyUrl": "https://example.com/p?token=zz-private-77",
              "adsLoadLatencySeconds": 0.2
            }
            """, _ => null);
        // Opened before the services are created, so lines from their start are searched too.
        using var log = LogCapture.AllThreads();
        var store = new SettingsStore(_data.Path);
        var launcher = new Launcher();
        using var services = PlatformServices.Create(_host.Engine, _data.Path, settings, null, launcher);
        services.CreateOverlays();

        var analytics = new SendAnalyticsEventDomain(services.Analytics, store);
        analytics.SendDlVersion("2.0.0");
        analytics.SendLevelStart(1);
        using var container = ContainerFactory.CreateRoot(new PlatformInstaller(services), new CoreRows(store, settings), new AnalyticsRow(analytics));

        var connectors = new Halvora.Engine.Template("Connectors", o => o.AddComponent<AnalyticsSdkConnector>());
        container.Instantiate(connectors);
        var remote = container.Resolve<IRemoteConfig>();
        var ads = container.Resolve<IAdsController>();
        // The fetch runs over a real socket, so frames alternate with 10 ms sleeps. Waiting for
        // "order_b" as well as the completed flag proves that the server's value was applied.
        Assert.True(_host.StepUntil(() => remote.ConfigFetchCompleted && remote.PlayingOrderFileName == "order_b", sleepMilliseconds: 10));
        Assert.True(_host.RunUntil(() => services.Ads.IsInterstitialReady(settings.InterstitialAdUnitId), 300));
        var finished = false;
        ads.ShowInterstitial(() => finished = true);
        Assert.True(services.AdsOverlay!.FullScreenVisible);
        _host.RunSeconds(5.1f);
        _host.TapOn(services.AdsOverlay.CloseButton);
        _host.Step();
        Assert.True(finished);
        container.Resolve<IHaptic>().ImpactHeavy();
        Assert.True(container.Resolve<Halvora.Game.Platform.Web.IUrlOpener>().Open(settings.PrivacyPolicyUrl));
        // The refused address holds the key, so a refusal that logged it in full would fail the
        // checks below. The single recorded launch shows that it never reached the launcher.
        Assert.False(container.Resolve<Halvora.Game.Platform.Web.IUrlOpener>().Open($"file:///{SdkKey}"));
        // Events must be on disk before the file is read; the limit turns a stuck flush into a
        // failure.
        await services.Analytics.FlushAsync().WaitAsync(TimeSpan.FromSeconds(10));

        var file = File.ReadAllText(_data.File(JsonLinesAnalyticsWriter.FileName));
        Assert.Contains("\"watch_interstitial\"", file);
        Assert.Contains("\"TestName\":\"echo-[redacted]\"", file);
        Assert.Single(launcher.Launched);
        Assert.Contains(services.AnalyticsSdk.Calls, c => c.Contains("echo-[redacted]"));
        foreach (var secret in settings.SecretValues)
        {
            Assert.DoesNotContain(secret, file);
            Assert.DoesNotContain(log.Lines, l => l.Contains(secret));
        }
        // "zz-private-77" is the token in the query of the privacy address, which must stay out of
        // the log even though that address was opened.
        Assert.DoesNotContain(log.Lines, l => l.Contains("zz-private-77") || l.Contains("7Hq2"));
    }

    private sealed class AnalyticsRow(SendAnalyticsEventDomain analytics) : IInstaller
    {
        public void InstallBindings(Bindings b) => b.BindInstanceInterfaces(analytics);
    }
}
