using Autofac;
using GPM;
using Halvora.Engine;
using Halvora.Game;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.Game.Content;
using Halvora.Game.Platform;
using Halvora.Game.Platform.Settings;
using Halvora.Game.Platform.Web;
using HLV.Definition;

namespace Halvora.Testing;

/// <summary>
/// The real game without a window: the application's start-up over a data folder, run in fixed
/// 1/60 s frames with scripted pointer input. Tests, benchmarks and the screenshot tool drive it.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly TempFolder? _ownFolder;
    private readonly PlatformServices _services;
    private readonly HalvoraApplication _app;
    private bool _disposed;

    /// <param name="motors">The gamepad's rumble motors the vibrations reach, or none.</param>
    public HeadlessGame(string? dataFolder = null, BuildSettings? settings = null, int width = 540, int height = 960, Halvora.Game.Platform.Haptics.IRumbleMotors? motors = null)
    {
        _ownFolder = dataFolder is null ? new TempFolder() : null;
        DataFolder = dataFolder ?? _ownFolder!.Path;
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(width, height);
        Store = new SettingsStore(DataFolder);
        Launcher = new RecordingLauncher();
        _services = PlatformServices.Create(Host.Engine, DataFolder, settings ?? DefaultSettings(), motors, Launcher);
        // As in the window: a full-screen advert covers the game and takes the taps.
        _services.CreateOverlays();
        _app = HalvoraApplication.Start(Host.Engine, Store, _services);
    }

    /// <summary>
    /// Settings of a headless run: one distinct unit id per advert format (the simulated SDK keys its
    /// units by id), no remote settings, no stage-order server.
    /// </summary>
    public static BuildSettings DefaultSettings() => new()
    {
        AdsSdkKey = "headless-sdk-key",
        BannerAdUnitId = "headless-banner",
        InterstitialAdUnitId = "headless-interstitial",
        RewardedAdUnitId = "headless-rewarded",
        RectangleAdUnitId = "headless-rectangle",
    };

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public string DataFolder { get; }
    public SettingsStore Store { get; }
    public PlatformServices Services => _services;
    public RecordingLauncher Launcher { get; }

    /// <summary>The application container.</summary>
    public IContainer Container => _app.Container;

    /// <summary>The started application, for the developer tools.</summary>
    public HalvoraApplication Application => _app;

    /// <summary>The game scene present now, if any.</summary>
    public Scene? GameScene => Engine.Scenes.UserScenes.LastOrDefault(s => s.IsLoaded && s.Name != GameContent.StartSceneName);

    /// <summary>The current game scene's container; throws when there is no game scene yet.</summary>
    public ILifetimeScope SceneContainer => GameScene?.Container ?? throw new InvalidOperationException("No game scene is loaded.");

    /// <summary>The phase of the current game scene.</summary>
    public HalvoraGamePhase Phase => SceneContainer.Resolve<IGamePhasePresenter>().Phase<HalvoraGamePhase>();

    public T Resolve<T>() where T : notnull => Container.Resolve<T>();
    public T ResolveInScene<T>() where T : notnull => SceneContainer.Resolve<T>();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Frames the title's buttons take to fade out after the start tap (0.5 s), with room.</summary>
    public const int TitleFadeOutFrames = 40;

    /// <summary>
    /// Taps the waiting stage at <paramref name="at"/> and, as a player would, lets the title's buttons
    /// fade out before the stroke: while they show, a press on them is theirs, not the stage's.
    /// </summary>
    public void TapToPlay(System.Numerics.Vector2 at)
    {
        Host.Pointer.Tap(at);
        Host.Step(TitleFadeOutFrames);
    }
    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60) => Host.RunUntil(condition, maxFrames);

    /// <summary>Runs until a game scene other than <paramref name="previous"/> is loaded and set up.</summary>
    public Scene WaitForGameScene(Scene? previous = null, int maxFrames = 60 * 20)
    {
        if (!RunUntil(() => GameScene is { } s && s != previous && s.Container is not null, maxFrames))
            throw new TimeoutException("No new game scene was loaded.");
        return GameScene!;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.MakeCurrent();
        Host.Dispose();
        _app.Dispose();
        _services.Dispose();
        Store.Save().Wait(SettingsAutoSave.ShutdownWait);
        _ownFolder?.Dispose();
    }

    /// <summary>Opens nothing; remembers what the game asked to open, and reports a failure when told to (no opener installed).</summary>
    public sealed class RecordingLauncher : IUrlLauncher
    {
        public List<Uri> Opened { get; } = new();
        public bool Fails { get; set; }

        public bool Launch(Uri address)
        {
            Opened.Add(address);
            return !Fails;
        }
    }

}
