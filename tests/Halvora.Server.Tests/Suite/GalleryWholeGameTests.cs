using System.Text.Json.Nodes;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Tasks;
using Halvora.Game.Platform.Gallery;
using Halvora.Game.Platform.Http;
using Halvora.Game.Platform.Server;
using Halvora.Server.Tests.Support;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Server.Tests.Suite;

/// <summary>
/// A stage goes from one player's editor to another player's game through the real server, proven on
/// the way: both games are whole headless games started with the server's address.
/// </summary>
public sealed class GalleryWholeGameTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private static HeadlessGame Start(string data, string server)
    {
        var game = new HeadlessGame(data, HeadlessGame.DefaultSettings() with { ServerUrl = server });
        Assert.True(game.Host.StepUntil(() => game.GameScene is { Container: not null }, Patience), "no game scene loaded");
        return game;
    }

    private static PublishReceipt Published(HeadlessGame maker, string name, string file, string title, string by)
    {
        // An await before may have moved the test to another thread: the game runs on whichever drives it.
        maker.Engine.MakeCurrent();
        Assert.Null(maker.Resolve<StageEditorDomain>().OpenText(name, file));
        var sent = maker.Resolve<GalleryDomain>().Publish(title, by);
        Assert.True(maker.Host.StepUntil(() => sent.IsCompleted, TimeSpan.FromMinutes(4)), "no verdict came");
        Assert.True(sent.Result.Value is not null, sent.Result.Error);
        return sent.Result.Value;
    }

    [Fact]
    public async Task AStagePublishedFromTheEditorIsCheckedByTheServerThenPlayedCountedLikedReportedAndCopiedInAnotherGame()
    {
        await using var server = await ServerHost.StartAsync(Backend.Sqlite);
        using var makerData = new TempFolder();
        using var playerData = new TempFolder();
        var stage9 = GallerySuite.CatalogueStage(9);

        using (var maker = Start(makerData.Path, server.Address.AbsoluteUri))
        {
            // The server's own check refuses a stage an idle dash clears, and says why.
            var free = Published(maker, "free.json", CheckFixtureStages.Free, "Free one", "Ana");
            Assert.Equal(PublishState.Rejected, free.State);
            Assert.Contains("idle", free.Reason, StringComparison.OrdinalIgnoreCase);
            Assert.Equal(PublishState.Listed, Published(maker, "stage9.json", stage9, "Older", "Bo").State);

            // Other players' plays and likes of the older stage, straight through the game's client.
            using var http = new BoundedHttpClient();
            var others = Enumerable.Range(0, 4).Select(i => new HttpGalleryClient(http, server.Address.AbsoluteUri, () => $"install-other-{i:D4}")).ToList();
            var older = (await others[0].Browse(GalleryOrder.Newest, 0)).Value!.Stages.Single();
            for (var i = 0; i < 4; i++) Assert.NotNull((await others[i].ReportResult(older.Id, cleared: i == 0, attempts: 1)).Value);
            for (var i = 0; i < 2; i++) Assert.NotNull((await others[i].Like(older.Id)).Value);

            // The same file again: its verdict is the one kept, so it is listed at once.
            Assert.Equal(PublishState.Listed, Published(maker, "stage9.json", stage9, "Cannon/run?", "Ana").State);
        }

        using var player = Start(playerData.Path, server.Address.AbsoluteUri);
        var title = player.GameScene!;
        var coins = player.Resolve<Core.Domain.IWallet>().Coin;
        var list = GameObject.FindObjectOfType<UserStageListPresenter>()!;
        list.OpenGallery();
        Assert.True(player.Host.StepUntil(() => !list.IsLoading, Patience), "the gallery never finished loading");
        Assert.Equal(["Cannon/run?", "Older"], list.GalleryStages.Select(s => s.Title));
        Assert.Equal("by Bo · 4 plays · 25% cleared · 2 likes", UserStageListPresenter.Details(list.GalleryStages[1]));

        // A loss, a retry, then a clear: one play of two attempts, no coins.
        list.PlayGallery(list.GalleryStages[0]).Forget();
        var scene = player.WaitForGameScene(title);
        Assert.Equal(UserStagePlayMode.Gallery, player.Resolve<IUserStagePlay>().Current!.Mode);
        player.ResolveInScene<IGamePhaseController>().SetPhase(HalvoraGamePhase.GameOver);
        player.ResolveInScene<IHalvoraScreen>().Retry();
        scene = player.WaitForGameScene(scene);
        player.ResolveInScene<IHalvoraScreen>().GameClear();
        player.WaitForGameScene(scene, 60 * 10);

        list = GameObject.FindObjectOfType<UserStageListPresenter>()!;
        Assert.True(player.Host.StepUntil(() => list.InGallery && !list.IsLoading && list.LikeButton.GameObject.ActiveSelf, Patience),
            "the gallery did not come back with a like button");
        Assert.Equal(coins, player.Resolve<Core.Domain.IWallet>().Coin);
        list.Like().Forget();
        Assert.True(player.Host.StepUntil(() => !list.LikeButton.GameObject.ActiveSelf, Patience), "the like was not taken");
        Assert.Equal("by Ana · 1 play · 100% cleared · 1 like", UserStageListPresenter.Details(list.GalleryStages[0]));
        // A report, once: the button goes, the words say it was taken.
        Assert.True(list.ReportButton.GameObject.ActiveSelf);
        list.Report().Forget();
        Assert.True(player.Host.StepUntil(() => !list.ReportButton.GameObject.ActiveSelf, Patience), "the report was not taken");
        Assert.Contains("is reported", list.MessageText.Value);

        // A copy to edit, under a name a file can have.
        var copy = player.Resolve<GalleryDomain>().Download(list.GalleryStages[0]);
        Assert.True(player.Host.StepUntil(() => copy.IsCompleted, Patience));
        // Finished: the await goes on at once, on the thread the game runs on.
        Assert.Equal((null, "Cannon run"), await copy);
        var kept = player.Resolve<StageEditorDomain>().Folder.Read("Cannon run", out _);
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(stage9), JsonNode.Parse(kept!)), "the copy is not the published stage");

        await using var db = server.OpenDb();
        var played = await db.GalleryStages.SingleAsync(s => s.Title == "Cannon/run?");
        Assert.Equal((1, 1, 1, 1), (played.Plays, played.Clears, played.Likes, played.Reports));
        // The like is the player's install's, the one every request of that game names.
        Assert.Equal(InstallIdentity.LoadOrCreate(playerData.Path), (await db.GalleryLikes.SingleAsync(l => l.StageId == played.Id)).InstallId);
        Assert.Equal(1, await db.GalleryStages.CountAsync(s => s.State == "rejected"));
    }
}
