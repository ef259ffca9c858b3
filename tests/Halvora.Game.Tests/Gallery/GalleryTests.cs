using GPM;
using Halvora.Engine;
using Halvora.Game.Platform.Gallery;
using Halvora.Game.Tests.Stages;
using Halvora.Testing.Gallery;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Tests.Gallery;

/// <summary>
/// The gallery in the whole headless game where no real server can play the other end: answers a
/// server must never send (from a stand-in on a loopback port), refused text that must never be sent,
/// and no server at all. The real server's side of every other case is in the server's tests.
/// </summary>
public sealed class GalleryTests : IDisposable
{
    // A port nothing listens on: a request that left the game would end "offline".
    private const string NoServer = "http://127.0.0.1:9/";

    private static readonly string Stage9 = File.ReadAllText(Path.Combine(SampleStage.ContentRoot, "Stages", "stage9.json"));

    private readonly List<IDisposable> _owned = new();

    public void Dispose()
    {
        foreach (var owned in Enumerable.Reverse(_owned)) owned.Dispose();
    }

    private static Halvora.Game.Platform.Settings.BuildSettings Settings(string server) => HeadlessGame.DefaultSettings() with { ServerUrl = server };

    // With a server set, the first scene waits (on the wall clock) for remote settings nobody serves here.
    private HeadlessGame Started(string server)
    {
        var game = new HeadlessGame(settings: Settings(server));
        _owned.Add(game);
        Assert.True(game.Host.StepUntil(() => game.GameScene is { Container: not null }, TimeSpan.FromSeconds(60)), "no game scene loaded");
        return game;
    }

    private LoopbackGallery StandIn()
    {
        var gallery = new LoopbackGallery();
        _owned.Add(gallery);
        return gallery;
    }

    private static UserStageListPresenter OpenGallery(HeadlessGame game)
    {
        var list = GameObject.FindObjectOfType<UserStageListPresenter>()!;
        list.OpenGallery();
        Assert.True(game.RunUntil(() => !list.IsLoading, 60 * 15), "the gallery never finished loading");
        return list;
    }

    [Fact]
    public void ATitleOrNameThatIsRefusedNeverLeavesTheGame()
    {
        var client = Started(NoServer).Resolve<IGalleryClient>();

        foreach (var (what, text) in GalleryTextTests.Refused)
        {
            var asTitle = client.Publish(text, "Ana", Stage9);
            var asName = client.Publish("Fine", text, Stage9);
            Assert.True(asTitle.IsCompleted && asName.IsCompleted, what);
            // Refused on the spot, in the text rule's words: sent, it would have ended offline.
            Assert.True(asTitle.Result is { IsOk: false, Offline: false } && asTitle.Result.Error!.Contains("title"), $"{what}: {asTitle.Result.Error}");
            Assert.True(asName.Result is { IsOk: false, Offline: false } && asName.Result.Error!.Contains("name"), $"{what}: {asName.Result.Error}");
        }
    }

    [Fact]
    public void AServedStageTheReaderRefusesIsNeitherPlayedNorKept()
    {
        var server = StandIn();
        server.Add("Broken", "Bo", """{"elements": 3}""");
        var game = Started(server.Address);
        var gallery = game.Resolve<GalleryDomain>();
        var page = gallery.Browse(GalleryOrder.Newest, 0);
        Assert.True(game.RunUntil(() => page.IsCompleted));
        var broken = page.Result.Value!.Stages.Single();

        var copy = gallery.Download(broken);
        var play = gallery.Play(broken);
        Assert.True(game.RunUntil(() => copy.IsCompleted && play.IsCompleted));

        Assert.Contains("cannot be read", copy.Result.Error);
        Assert.Contains("cannot be played", play.Result);
        Assert.Empty(game.Resolve<StageEditorDomain>().Folder.List());
        Assert.Null(game.Resolve<IUserStagePlay>().Current);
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
        var server = StandIn();
        server.RawAnswer = path => path == "gallery/stages" ? answer : null;

        var list = OpenGallery(Started(server.Address));

        Assert.True(list.MessageText.Value.Contains("could not be read", StringComparison.Ordinal), $"{what}: {list.MessageText.Value}");
        Assert.Empty(list.GalleryStages);
    }

    [Theory]
    [InlineData(NoServer, "offline")]
    [InlineData("", "none is set up")]
    public void WithoutAServerTheGallerySaysSoAndTheGamePlaysOn(string server, string said)
    {
        var game = Started(server);

        var list = OpenGallery(game);

        Assert.Contains(said, list.MessageText.Value);
        Assert.Empty(list.GalleryStages);
        Assert.Equal(HalvoraGamePhase.WaitStart, game.Phase);
    }
}
