/*
 * Runs the game through start-up, scene changes, stage clear and game over without a window, and
 * checks phases, scenes, saved data and analytics. A test builds a game on the temporary folder,
 * waits for a game scene, resolves services from the application or the current scene, and then
 * steps frames or seconds itself. The folder is the shared state: a second game built on it sees
 * what the first one stored, which is how restarts and saved progress are tested. Application
 * services outlive a scene change while scene services are replaced, so tests resolve the latter
 * again after each change.
 */
using System.Text.Json;
using Autofac;
using Core.Domain;
using GSM;
using Halvora.Engine;
using Halvora.Game.Content;
using Halvora.Game.Platform.Lifecycle;
using Halvora.Game.Platform.Settings;
using Halvora.Game.Tests.Platform.Support;
using HLV.Definition;
using HLV.Domain;
using SDM;
using Halvora.Game.Tests.StageOrder;
using Halvora.Testing;

namespace Halvora.Game.Tests.Composition;

/// <summary>The real start-up and scene flow, headless.</summary>
public class GameStartTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// saves or analytics, while several games inside one case share this folder.
    /// </summary>
    private readonly TempFolder _data = new();

    /// <summary>
    /// Runs after the test body, when the games held in using declarations are already disposed, so
    /// the folder is removed last.
    /// </summary>
    public void Dispose()
    {
        _data.Dispose();
    }

    /// <summary>
    /// Calling this twice in one test imitates closing and reopening the app, because both games
    /// use the same folder.
    /// </summary>
    private HeadlessGame Start() => new(_data.Path);

    /// <summary>
    /// Parses one JSON document per line and flattens it to the name plus its parameters, so a line
    /// with name level_start and parameter stage_no 1 becomes "level_start stage_no=1". A file that
    /// doesn't exist yet counts as no events.
    /// </summary>
    private List<string> AnalyticsEvents()
    {
        var path = Path.Combine(_data.Path, "analytics.jsonl");
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => e.GetProperty("name").GetString() + Params(e)).ToList();
    }

    /// <summary>
    /// Missing, non-object and empty parameters all give an empty string, so such an event is its
    /// bare name without a trailing space. Several parameters are joined by commas in file order.
    /// </summary>
    private static string Params(JsonElement e) =>
        e.TryGetProperty("parameters", out var p) && p.ValueKind == JsonValueKind.Object && p.EnumerateObject().Any()
            ? " " + string.Join(",", p.EnumerateObject().Select(x => $"{x.Name}={x.Value}"))
            : "";

    [Fact]
    public void FirstStartSendsTheFirstRunEventsOnceAndLoadsAGameSceneOverTheStartScene()
    {
        using (var game = Start())
        {
            game.WaitForGameScene();
            // The order matters: the start scene stays loaded and the game scene is added after
            // it, then made active.
            Assert.Equal(new[] { GameContent.StartSceneName, "HalvoraGame" }, game.Engine.Scenes.UserScenes.Select(s => s.Name));
            Assert.Equal("HalvoraGame", game.Engine.Scenes.ActiveScene.Name);
            Assert.Equal(HalvoraGamePhase.WaitStart, game.Phase);
        }
        // Read only after the block has disposed the game, because events are written off the
        // frame loop.
        var first = AnalyticsEvents();
        // The game's own version, not the version of the program that hosts it (here the test runner).
        Assert.Equal($"dl_version dl_version={Halvora.Engine.GameVersion.Informational}", first[0]);
        // The comparison above would hold for any version string; this one pins the number and
        // still accepts a suffix after it.
        Assert.StartsWith("dl_version dl_version=1.0.0", first[0]);
        Assert.Equal("level_start stage_no=1", first[1]);

        using (var game = Start()) game.WaitForGameScene();
        // The second run appends to the same file, so skipping the first run's count leaves just
        // the events of the restart.
        var second = AnalyticsEvents().Skip(first.Count).ToList();
        Assert.DoesNotContain(second, e => e.StartsWith("dl_version"));
        Assert.DoesNotContain(second, e => e.StartsWith("level_start"));
        Assert.Contains(second, e => e.StartsWith("game_start"));
    }

    [Fact]
    public void TheStartSceneConnectsTheSdksOnceTagsTheSegmentAndReconnectsOnEveryResume()
    {
        // The TestName in this reply is the value expected to reach the analytics SDK as custom
        // dimension 1.
        using var server = new TestHttpServer(TestHttpServer.Respond(200, "{\"GameOrder\":\"default\",\"InterstitialInterval\":2,\"TestName\":\"groupB\"}"));
        var defaults = HeadlessGame.DefaultSettings();
        using var game = new HeadlessGame(_data.Path, new BuildSettings
        {
            BannerAdUnitId = defaults.BannerAdUnitId,
            InterstitialAdUnitId = defaults.InterstitialAdUnitId,
            RewardedAdUnitId = defaults.RewardedAdUnitId,
            RectangleAdUnitId = defaults.RectangleAdUnitId,
            AttributionApiKey = "ATTRIBUTIONKEY000000000000000000",
            RemoteSettingsUrl = server.Url().ToString(),
        });
        var services = game.Services;

        // The tag depends on an HTTP reply, so frames are stepped until it arrives, within a time
        // limit. On failure the message lists the SDK calls made so far.
        Assert.True(game.Host.StepUntil(() => services.AnalyticsSdk.CustomDimension == "groupB", TimeSpan.FromSeconds(15)),
            $"analytics SDK calls: {string.Join("; ", services.AnalyticsSdk.Calls)}");
        var first = game.WaitForGameScene();
        // Goes through a second game scene before the call lists are compared, so an SDK that
        // connected once per scene would show up as extra entries.
        game.ResolveInScene<IHalvoraScreen>().Retry();
        game.WaitForGameScene(first);

        Assert.Equal(new[] { "Analytics SDK: initialised", "Analytics SDK: custom dimension 1 = \"groupB\"" }, services.AnalyticsSdk.Calls);
        Assert.Equal(new[] { "Attribution SDK: instance for the configured API key", "Attribution SDK: connect" }, services.Attribution.Calls);
        Assert.Equal((true, 1), (services.Social.IsInitialized, services.Social.Activations));

        // True followed by false is one pause and one resume. The attribution and social counts go
        // from 1 to 2, while the social SDK is still initialised only once.
        services.Lifecycle.Broadcast(true);
        services.Lifecycle.Broadcast(false);

        Assert.Equal(2, services.Attribution.Connections);
        Assert.Equal(2, services.Social.Activations);
        Assert.Single(services.Social.Calls, c => c == "Social SDK: initialise");
    }

    [Fact]
    public void RetryGivesFreshSceneServicesAndKeepsApplicationState()
    {
        using var game = Start();
        var firstScene = game.WaitForGameScene();
        var screen = game.ResolveInScene<IHalvoraScreen>();
        var phase = game.ResolveInScene<GPM.IGamePhaseController>();
        var wallet = game.Resolve<IWallet>();
        wallet.AddCoin(30);
        phase.SetPhase(HalvoraGamePhase.Playing);

        // The second call comes before any frame has run. The retry count of 1 checked below shows
        // that a retry already under way absorbs it.
        screen.Retry();
        screen.Retry();
        // Passing the old scene makes the wait end on a different one; otherwise the scene still
        // loaded would satisfy it.
        var second = game.WaitForGameScene(firstScene);

        Assert.NotSame(screen, game.ResolveInScene<IHalvoraScreen>());
        Assert.NotSame(phase, game.ResolveInScene<GPM.IGamePhaseController>());
        Assert.Same(wallet, game.Resolve<IWallet>());
        Assert.Equal(30, wallet.Coin);
        Assert.Equal(1, game.Resolve<IRetryCounter>().RetryCount);
        Assert.False(game.Resolve<GlobalValueDomain>().AutoLoad);
        // Came from a retry: playing at once, without a tap.
        Assert.Equal(HalvoraGamePhase.Playing, game.Phase);
        // Ten more frames would expose a leftover second retry, which would replace the scene
        // again or leave two game scenes loaded.
        game.Step(10);
        Assert.Same(second, game.GameScene);
        Assert.Single(game.Engine.Scenes.UserScenes, s => s.Name == "HalvoraGame");
    }

    /// <summary>
    /// The outcome a case expects: None leads to the result screen, the other two to the offer
    /// phase with a skin from the matching wardrobe list.
    /// </summary>
    public enum Offer { None, Normal, Special }

    // The skin offer needs a fifth clear, a loaded rewarded advert and a skin that was never offered.
    [Theory]
    [InlineData(5, true, false, Offer.Normal)]
    [InlineData(10, true, false, Offer.Special)]
    [InlineData(6, true, false, Offer.None)]
    [InlineData(5, false, false, Offer.None)]
    [InlineData(5, true, true, Offer.None)]
    public async Task ClearPaysAdvancesProgressAndTwoSecondsLaterOffersASkinOrShowsTheResult(int stage, bool advertLoaded, bool everySkinOffered, Offer offer)
    {
        // Stores a number with all 64 bits set as the record of offered skins, so none is left to
        // offer. It has to be on disk before the game is built on the same folder.
        if (everySkinOffered)
        {
            var store = new Halvora.Engine.Storage.SettingsStore(_data.Path);
            store.SetString(GetRewardAdsSkinDomain.SkinPresentLogPrefsKey, ulong.MaxValue.ToString());
            Assert.True(await store.Save(force: true).WaitAsync(TimeSpan.FromSeconds(30)));
        }
        var defaults = HeadlessGame.DefaultSettings();
        using var game = new HeadlessGame(_data.Path, new BuildSettings
        {
            BannerAdUnitId = defaults.BannerAdUnitId,
            InterstitialAdUnitId = defaults.InterstitialAdUnitId,
            RewardedAdUnitId = defaults.RewardedAdUnitId,
            RectangleAdUnitId = defaults.RectangleAdUnitId,
            AdsFillRate = advertLoaded ? 1 : 0,
        });
        game.WaitForGameScene();
        var ads = game.Resolve<IAdsController>();
        // The loaded case polls until the advert is ready. The other case has no event to wait
        // for, so it lets two seconds pass, giving a wrongly filled advert time to appear.
        if (advertLoaded) Assert.True(game.RunUntil(() => ads.IsRewardedAdsReady, 60 * 5));
        else game.RunSeconds(2);
        Assert.Equal(advertLoaded, ads.IsRewardedAdsReady);
        game.Resolve<IStageProgressController>().OverwriteStageProgressForDebug(stage);
        game.ResolveInScene<GPM.IGamePhaseController>().SetPhase(HalvoraGamePhase.Playing);
        // Taken just before the clear, so the check is on the gain of 10 and not on a total.
        var coins = game.Resolve<IWallet>().Coin;

        game.ResolveInScene<IHalvoraScreen>().GameClear();

        // No frame is stepped between the clear and these three checks, so phase, coins and
        // progress have to change inside the call itself.
        Assert.Equal(HalvoraGamePhase.GameClear, game.Phase);
        Assert.Equal(coins + 10, game.Resolve<IWallet>().Coin);
        Assert.Equal(stage + 1, game.Resolve<IObservableStageProgress>().GetProgress());
        // The progress reaches the disk on the store's writer, at once. The test may go on on another
        // thread after an await: the game's engine comes along.
        await game.Store.PendingSave.WaitAsync(TimeSpan.FromSeconds(30));
        game.Engine.MakeCurrent();
        // A new store reads the folder afresh, so this proves the value was written and not merely
        // held in memory. The fallback of 0 can't equal stage + 1 for the stages used.
        Assert.Equal(stage + 1, new Halvora.Engine.Storage.SettingsStore(_data.Path).GetInt("Halvora" + "HDAvFp0tz8V9MR48", 0));
        // The two runs bracket the two-second delay: at 1.9 s the phase must not have moved, at
        // 2.1 s it must have.
        game.RunSeconds(1.9f);
        Assert.Equal(HalvoraGamePhase.GameClear, game.Phase);
        game.RunSeconds(0.2f);
        Assert.Equal(offer == Offer.None ? HalvoraGamePhase.ShowResult : HalvoraGamePhase.RewardAdsCharacter, game.Phase);
        if (offer != Offer.None)
        {
            var skin = game.ResolveInScene<IRewardAdsSkin>();
            var wardrobe = game.Resolve<IWardrobe>();
            Assert.Equal(offer == Offer.Special, skin.IsSpecialSkin);
            Assert.Contains(skin.RewardSkin, offer == Offer.Special ? wardrobe.SpecialSkins : wardrobe.NormalSkins);
            // An offer is only worth an advert for a skin the player doesn't own yet.
            Assert.False(wardrobe.HasSkin(skin.RewardSkin));
        }
        // The analytics file is written off the frame loop; wait for what was sent so far.
        await game.Services.Analytics.FlushAsync().WaitAsync(TimeSpan.FromSeconds(10));
        game.Engine.MakeCurrent();
        var events = AnalyticsEvents();
        // Clearing stage 5 has to report the end of 5 and the start of 6, both with the clear and
        // before any new scene.
        Assert.Contains($"level_end stage_no={stage}", events);
        Assert.Contains($"level_start stage_no={stage + 1}", events);
    }

    [Fact]
    public void HomeFromTheSkinListChangesSceneAtOnceAndWaitsForATapWithTheTitle()
    {
        using var game = Start();
        var first = game.WaitForGameScene();
        // Cleared first, so that finding it true at the end proves that going to the title set it.
        game.Resolve<GlobalValueDomain>().DisplayTitle = false;
        var screen = game.ResolveInScene<IHalvoraScreen>();
        screen.ShowSkinList();
        screen.GoToTitle();
        // The limit of 30 makes a delayed scene change fail here.
        game.WaitForGameScene(first, 30);
        Assert.Equal(HalvoraGamePhase.WaitStart, game.Phase);
        Assert.True(game.Resolve<GlobalValueDomain>().DisplayTitle);
    }

    [Fact]
    public void GameOverWithoutInputReloadsAfterOneAndAHalfSecondsAndTheFade()
    {
        using var game = Start();
        var first = game.WaitForGameScene();
        game.ResolveInScene<GPM.IGamePhaseController>().SetPhase(HalvoraGamePhase.Playing);
        game.ResolveInScene<GPM.IGamePhaseController>().SetPhase(HalvoraGamePhase.GameOver);
        // Measured on the engine's clock, which moves with the stepped frames, so the speed of the
        // machine doesn't affect the result.
        var start = game.Engine.Clock.Time;
        game.RunUntil(() => game.GameScene != first);
        var retryStarted = game.Engine.Clock.Time - start;
        // 1.5 s before the retry, then 0.25 s of fade and a few frames of scene change.
        Assert.InRange(retryStarted, 1.75, 1.85);
        game.WaitForGameScene(first);
        Assert.Equal(HalvoraGamePhase.Playing, game.Phase);
        Assert.Equal(1, game.Resolve<IRetryCounter>().RetryCount);
    }

    [Fact]
    public void TheFadeOverlayStartsOpaqueAndClearsWhenTheGameSceneStarts()
    {
        using var game = Start();
        game.Step(2);
        var overlay = GameObject.Find("FadeOverlay")!.GetComponent<Halvora.Engine.UI.Image>()!;
        Assert.Equal(1f, overlay.Color.A);
        game.WaitForGameScene();
        // The range only shows that the fade is under way after a quarter of a second. It must be
        // complete by 0.55 s.
        game.RunSeconds(0.25f);
        Assert.InRange(overlay.Color.A, 0.05f, 0.95f);
        game.RunSeconds(0.3f);
        Assert.Equal(0f, overlay.Color.A);
        // A transparent image that still took raycasts would swallow the touches meant for the
        // game.
        Assert.False(overlay.RaycastTarget);
    }

    [Fact]
    public void TheLoadingBarGrowsWhileWaitingAndTheViewLeavesWithTheFirstGameScene()
    {
        // A stage-order server that never answers holds the first scene back for its 3 s deadline.
        using var server = new LoopbackOrderServer(ServerReply.Silent);
        using var game = new HeadlessGame(_data.Path, new Halvora.Game.Platform.Settings.BuildSettings { StageOrderHost = server.Host });
        game.Step(2);
        var view = GameObject.Find("LoadingView")!;
        var bar = (Halvora.Engine.UI.RectTransform)view.Transform.Find("Track/Fill")!;
        // The right anchor is the filled share of the track, so growth is judged against this
        // early value. It must stay under 0.95 while the scene is held back.
        var early = bar.AnchorMax.X;
        game.RunSeconds(2);
        Assert.True(bar.AnchorMax.X > early);
        Assert.True(bar.AnchorMax.X < 0.95f);
        // The deadline is wall-clock time.
        game.Host.StepUntil(() => game.GameScene is { Container: not null }, TimeSpan.FromSeconds(12));
        // Gives the view time to leave. It is deactivated and not destroyed, so the reference
        // taken earlier can still be asked.
        game.RunSeconds(0.5f);
        Assert.False(view.ActiveSelf);
    }
}
