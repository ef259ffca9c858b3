using GPM;
using Halvora.Engine;
using Halvora.Engine.Tasks;
using Halvora.Game.Platform.Gallery;
using Halvora.Game.Tests.Stages;
using Halvora.Game.Tests.StageOrder;
using Halvora.Testing.Gallery;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Tests.Gallery;

/// <summary>The gallery in the whole headless game, against a gallery on a loopback port: browse, play, result, like, copy and publish.</summary>
public sealed class GalleryTests : IDisposable
{
    private static readonly string Stage9 = File.ReadAllText(Path.Combine(SampleStage.ContentRoot, "Stages", "stage9.json"));

    private readonly LoopbackGallery _server = new();
    private HeadlessGame? _started;

    public void Dispose()
    {
        _started?.Dispose();
        _server.Dispose();
    }

    // The game against the loopback gallery, unless a test starts one of its own.
    private HeadlessGame _game
    {
        get => _started ??= new HeadlessGame(settings: Settings(_server.Address));
        set => _started = value;
    }

    private static Halvora.Game.Platform.Settings.BuildSettings Settings(string server) => new()
    {
        AdsSdkKey = "headless-sdk-key",
        BannerAdUnitId = "headless-banner",
        InterstitialAdUnitId = "headless-interstitial",
        RewardedAdUnitId = "headless-rewarded",
        RectangleAdUnitId = "headless-rectangle",
        ServerUrl = server,
    };

    // With a server set, the first scene waits (on the wall clock) for remote settings the loopback gallery does not serve.
    private static Scene Started(HeadlessGame game)
    {
        Assert.True(game.Host.StepUntil(() => game.GameScene is { Container: not null }, TimeSpan.FromSeconds(60)), "no game scene loaded");
        return game.GameScene!;
    }

    private UserStageListPresenter OpenGallery(HeadlessGame game)
    {
        var list = GameObject.FindObjectOfType<UserStageListPresenter>()!;
        list.OpenGallery();
        Assert.True(game.RunUntil(() => !list.IsLoading, 60 * 15), "the gallery never finished loading");
        return list;
    }

    [Fact]
    public void AListedStageIsBrowsedPlayedItsResultCountedAndLikedOnceAfterAClear()
    {
        _server.Add("Older", "Bo", Stage9, plays: 4, clears: 1, likes: 2);
        var entry = _server.Add("Cannon run", "Ana", Stage9);
        var title = Started(_game);
        var coins = _game.Resolve<Core.Domain.IWallet>().Coin;

        var list = OpenGallery(_game);
        Assert.Equal(new[] { "Cannon run", "Older" }, list.GalleryStages.Select(s => s.Title));
        Assert.Equal("by Bo · 4 plays · 25% cleared · 2 likes", UserStageListPresenter.Details(list.GalleryStages[1]));

        // A loss, a retry, then a clear: one play of two attempts.
        list.PlayGallery(list.GalleryStages[0]).Forget();
        var scene = _game.WaitForGameScene(title);
        Assert.Equal(UserStagePlayMode.Gallery, _game.Resolve<IUserStagePlay>().Current!.Mode);
        _game.ResolveInScene<IGamePhaseController>().SetPhase(HalvoraGamePhase.GameOver);
        _game.ResolveInScene<IHalvoraScreen>().Retry();
        scene = _game.WaitForGameScene(scene);
        _game.ResolveInScene<IHalvoraScreen>().GameClear();
        _game.WaitForGameScene(scene, 60 * 10);

        list = GameObject.FindObjectOfType<UserStageListPresenter>()!;
        Assert.True(_game.RunUntil(() => list.InGallery && !list.IsLoading && entry.Plays == 1, 60 * 15), "the gallery did not come back with the play counted");
        Assert.Equal((1, 1), (entry.Plays, entry.Clears));
        Assert.True(list.LikeButton.GameObject.ActiveSelf);
        Assert.Equal(coins, _game.Resolve<Core.Domain.IWallet>().Coin);

        list.Like().Forget();
        Assert.True(_game.RunUntil(() => entry.Likes == 1, 60 * 10));
        _game.Step(2);
        Assert.False(list.LikeButton.GameObject.ActiveSelf);
        var again = _game.Resolve<GalleryDomain>().Like();
        Assert.True(_game.RunUntil(() => again.IsCompleted));
        Assert.NotNull(again.Finished());
        Assert.Equal(1, entry.Likes);
        var installs = _server.Requests.Select(r => r.Install).Distinct().ToArray();
        Assert.True(installs is [{ Length: >= 8 }], "every request names the one install: " + string.Join(", ", installs));
    }

    [Fact]
    public void APublishedStageWaitsForTheServersVerdictAndARejectionSaysWhy()
    {
        Started(_game);
        var editor = _game.Resolve<StageEditorDomain>();
        var gallery = _game.Resolve<GalleryDomain>();
        Assert.Null(editor.OpenText("stage9.json", Stage9));
        _server.Judge = file => file.Contains("Cannon") ? "A short dash at the top left clears it: nothing to protect against there." : null;

        var refused = gallery.Publish("Free one", "Ana");
        Assert.True(_game.RunUntil(() => refused.IsCompleted, 60 * 20));
        editor.SetBackground("Volcano");
        var accepted = gallery.Publish("Free one", "Ana");
        _server.Judge = _ => null;
        Assert.True(_game.RunUntil(() => accepted.IsCompleted, 60 * 20));

        Assert.Equal(PublishState.Rejected, refused.Finished().Value!.State);
        Assert.Contains("nothing to protect", refused.Finished().Value!.Reason);
        Assert.Equal(PublishState.Listed, accepted.Finished().Value!.State);
        Assert.All(_server.Stages, s => Assert.Equal(("Free one", "Ana"), (s.Title, s.Maker)));
        Assert.Contains("Volcano", _server.Stages[1].File);
    }

    [Fact]
    public void ATitleOrNameThatIsRefusedNeverLeavesTheGame()
    {
        Started(_game);
        var client = _game.Resolve<IGalleryClient>();

        foreach (var (what, text) in GalleryTextTests.Refused)
        {
            var asTitle = client.Publish(text, "Ana", Stage9);
            var asName = client.Publish("Fine", text, Stage9);
            Assert.True(asTitle.IsCompleted && asName.IsCompleted, what);
            Assert.False(asTitle.Finished().IsOk || asName.Finished().IsOk, what);
        }
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void ADownloadedCopyLandsInMyStagesAndAStageTheReaderRefusesLandsNowhere()
    {
        Started(_game);
        var gallery = _game.Resolve<GalleryDomain>();
        var folder = _game.Resolve<StageEditorDomain>().Folder;
        _server.Add("Cannon/run?", "Ana", Stage9);
        _server.Add("Broken", "Bo", """{"elements": 3}""");
        var page = gallery.Browse(GalleryOrder.Newest, 0);
        Assert.True(_game.RunUntil(() => page.IsCompleted));
        var stages = page.Finished().Value!.Stages;

        var good = gallery.Download(stages.Single(s => s.Title == "Cannon/run?"));
        var bad = gallery.Download(stages.Single(s => s.Title == "Broken"));
        Assert.True(_game.RunUntil(() => good.IsCompleted && bad.IsCompleted));

        Assert.Equal((null, "Cannon run"), good.Finished());
        Assert.Contains("cannot be read", bad.Finished().Error);
        Assert.Equal(new[] { "Cannon run" }, folder.List());
    }

    [Theory]
    [InlineData("a title with a direction override", "{\"stages\":[{\"id\":\"s1\",\"title\":\"evil\\u202Etxt\",\"maker\":\"Ana\",\"plays\":1,\"clears\":0,\"likes\":0}]}")]
    [InlineData("more clears than plays", "{\"stages\":[{\"id\":\"s1\",\"title\":\"Roof\",\"maker\":\"Ana\",\"plays\":1,\"clears\":5,\"likes\":0}]}")]
    [InlineData("an id that is a path", "{\"stages\":[{\"id\":\"../admin\",\"title\":\"Roof\",\"maker\":\"Ana\",\"plays\":1,\"clears\":0,\"likes\":0}]}")]
    [InlineData("a negative count", "{\"stages\":[{\"id\":\"s1\",\"title\":\"Roof\",\"maker\":\"Ana\",\"plays\":-1,\"clears\":0,\"likes\":0}]}")]
    [InlineData("not JSON", "<html>hello</html>")]
    [InlineData("too deep", "[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]")]
    public void AnAnswerTheGameCannotTrustShowsAsARefusalAndNoList(string what, string answer)
    {
        _server.RawAnswer = path => path == "gallery/stages" ? answer : null;
        Started(_game);

        var list = OpenGallery(_game);

        Assert.True(list.MessageText.Value.Contains("could not be read", StringComparison.Ordinal), $"{what}: {list.MessageText.Value}");
        Assert.Empty(list.GalleryStages);
    }

    [Theory]
    [InlineData("http://127.0.0.1:9/", "offline")]
    [InlineData("", "none is set up")]
    public void WithoutAServerTheGallerySaysSoAndTheGamePlaysOn(string server, string said)
    {
        _game = new HeadlessGame(settings: Settings(server));
        Started(_game);

        var list = OpenGallery(_game);

        Assert.Contains(said, list.MessageText.Value);
        Assert.Empty(list.GalleryStages);
        Assert.Equal(HalvoraGamePhase.WaitStart, _game.Phase);
    }
}
