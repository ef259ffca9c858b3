using Halvora.Engine;
using Halvora.Game.Platform.Ads;
using Halvora.Game.Platform.Analytics;
using Halvora.Game.Platform.Attribution;
using Halvora.Game.Platform.Clipboard;
using Halvora.Game.Platform.Gallery;
using Halvora.Game.Platform.Haptics;
using Halvora.Game.Platform.Http;
using Halvora.Game.Platform.Lifecycle;
using Halvora.Game.Platform.RemoteSettings;
using Halvora.Game.Platform.Review;
using Halvora.Game.Platform.Server;
using Halvora.Game.Platform.Settings;
using Halvora.Game.Platform.Social;
using Halvora.Game.Platform.Web;

namespace Halvora.Game.Platform;

/// <summary>
/// The platform layers the monetisation and service domains run on, made once per run: the simulated
/// advert SDK, remote settings over HTTP, the analytics file, the SDK recorders, the in-window review,
/// vibration and the web opener. Bind them with <see cref="PlatformInstaller"/>.
/// </summary>
/// <remarks>Made and used on the engine's thread; dispose at shutdown (the engine's shutdown also flushes analytics).</remarks>
public sealed class PlatformServices : IDisposable
{
    private PlatformServices(GameEngine engine, string dataFolder, BuildSettings settings, IRumbleMotors? motors, IUrlLauncher launcher, IClipboard? clipboard)
    {
        var installId = settings.ServerUrl.Length > 0 ? InstallIdentity.LoadOrCreate(dataFolder) : "";
        var server = GameServerAddress.For(settings.ServerUrl, installId);
        if (server is not null)
            settings = settings with { RemoteSettingsUrl = server.RemoteSettings.AbsoluteUri, StageOrderHost = server.StageOrderHost };
        Settings = settings;
        Redactor = new SecretRedactor(settings.SecretValues.Append(server?.Analytics.AbsoluteUri ?? "").Where(v => v.Length > 0));
        Http = new BoundedHttpClient();
        Ads = new SimulatedMediationSdk(new SimulatedAdsOptions
        {
            LoadLatencySeconds = settings.AdsLoadLatencySeconds,
            FillRate = settings.AdsFillRate,
        }, engine.MainThread);
        RemoteSettings = new HttpRemoteSettings(RemoteSettingsOptions.FromSetting(settings.RemoteSettingsUrl) with { BuiltIn = BuiltInRemoteSettings },
            new RemoteSettingsCache(dataFolder), Http, engine.MainThread);
        Analytics = new JsonLinesAnalyticsWriter(dataFolder, new AnalyticsEventFormatter(Redactor));
        engine.AddSystem(Analytics);
        if (server is not null)
        {
            Log.Info("Server: remote settings, stage orders and analytics go to the configured game server.");
            Uploader = new AnalyticsUploader(Analytics.FilePath, server.Analytics, installId, Http);
            Uploader.Start();
        }
        AnalyticsSdk = new RecordingAnalyticsSdk(Redactor);
        Attribution = new RecordingAttributionSdk();
        Social = new RecordingSocialSdk(engine.MainThread);
        Review = new InWindowReviewService();
        Vibrator = motors is null ? new NoVibrator() : new GamePadVibrator(motors);
        UrlOpener = new WebPageOpener(launcher);
        Lifecycle = new ApplicationPause();
        Clipboard = clipboard ?? new MemoryClipboard();
        Gallery = new HttpGalleryClient(Http, settings.ServerUrl, () => installId);
    }

    /// <summary>The remote values the game plays with when no remote-settings address is configured.</summary>
    public static readonly RemoteSettingsValues BuiltInRemoteSettings =
        RemoteSettingsValues.Parse("""{"GameOrder":"default","InterstitialInterval":2}"""u8.ToArray())!;

    /// <summary>Makes the layers for <paramref name="engine"/>, keeping files in <paramref name="dataFolder"/> (absolute).</summary>
    /// <param name="motors">The gamepad's motors; null where there is no gamepad support (vibration does nothing).</param>
    /// <param name="clipboard">The system's clipboard; null keeps copied text inside the process.</param>
    public static PlatformServices Create(GameEngine engine, string dataFolder, BuildSettings settings, IRumbleMotors? motors, IUrlLauncher launcher, IClipboard? clipboard = null) =>
        new(engine, dataFolder, settings, motors, launcher, clipboard);

    public BuildSettings Settings { get; }
    public SecretRedactor Redactor { get; }
    public BoundedHttpClient Http { get; }
    public SimulatedMediationSdk Ads { get; }
    public HttpRemoteSettings RemoteSettings { get; }
    public JsonLinesAnalyticsWriter Analytics { get; }

    /// <summary>Sends the analytics file to the game's server; null when no server is configured.</summary>
    public AnalyticsUploader? Uploader { get; }
    public RecordingAnalyticsSdk AnalyticsSdk { get; }
    public RecordingAttributionSdk Attribution { get; }
    public RecordingSocialSdk Social { get; }
    public InWindowReviewService Review { get; }
    public IVibrator Vibrator { get; }
    public IUrlOpener UrlOpener { get; }
    public IClipboard Clipboard { get; }
    public IGalleryClient Gallery { get; }

    /// <summary>Where the host tells the game that it went to the background or came back.</summary>
    public ApplicationPause Lifecycle { get; }

    /// <summary>The sample adverts' overlay, once <see cref="CreateOverlays"/> has run.</summary>
    public AdsOverlay? AdsOverlay { get; private set; }

    /// <summary>The rating dialog, once <see cref="CreateOverlays"/> has run.</summary>
    public ReviewDialog? ReviewDialog { get; private set; }

    /// <summary>
    /// Builds the advert overlay and the rating dialog (objects that survive scene loads). Until then
    /// adverts run without being drawn and review requests report that no window is there.
    /// </summary>
    public void CreateOverlays()
    {
        AdsOverlay ??= AdsOverlay.Create(Ads);
        ReviewDialog ??= ReviewDialog.Create(Review);
    }

    public void Dispose()
    {
        RemoteSettings.Dispose();
        Uploader?.Dispose();
        Analytics.Dispose();
        Http.Dispose();
        Lifecycle.Dispose();
    }

    private sealed class NoVibrator : IVibrator
    {
        public void Vibrate(long milliseconds) { }
    }
}
