using GPM;
using Halvora.Engine;
using Halvora.Engine.Tasks;
using Halvora.Game.Platform.Gallery;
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

    [Fact]
    public async Task AStagePublishedFromTheEditorIsCheckedByTheServerThenPlayedCountedAndLikedInAnotherGame()
    {
        await using var server = await ServerHost.StartAsync(Backend.Sqlite);
        using var makerData = new TempFolder();
        using var playerData = new TempFolder();
        var stage9 = GallerySuite.CatalogueStage(9);

        using (var maker = Start(makerData.Path, server.Address.AbsoluteUri))
        {
            Assert.Null(maker.Resolve<StageEditorDomain>().OpenText("stage9.json", stage9));
            var sent = maker.Resolve<GalleryDomain>().Publish("Rocks from the sky", "Ana");
            Assert.True(maker.Host.StepUntil(() => sent.IsCompleted, TimeSpan.FromMinutes(4)), "no verdict came");
            // Finished: the await goes on at once, on the thread the game runs on.
            var verdict = await sent;
            Assert.True(verdict.Value?.State == PublishState.Listed, verdict.Value?.Reason ?? verdict.Error);
        }

        using var player = Start(playerData.Path, server.Address.AbsoluteUri);
        var title = player.GameScene!;
        var list = GameObject.FindObjectOfType<UserStageListPresenter>()!;
        list.OpenGallery();
        Assert.True(player.Host.StepUntil(() => !list.IsLoading, Patience), "the gallery never finished loading");
        Assert.Equal(["Rocks from the sky"], list.GalleryStages.Select(s => s.Title));

        // A loss, a retry, then a clear: one play of two attempts.
        list.PlayGallery(list.GalleryStages[0]).Forget();
        var scene = player.WaitForGameScene(title);
        player.ResolveInScene<IGamePhaseController>().SetPhase(HalvoraGamePhase.GameOver);
        player.ResolveInScene<IHalvoraScreen>().Retry();
        scene = player.WaitForGameScene(scene);
        player.ResolveInScene<IHalvoraScreen>().GameClear();
        player.WaitForGameScene(scene, 60 * 10);

        list = GameObject.FindObjectOfType<UserStageListPresenter>()!;
        Assert.True(player.Host.StepUntil(() => list.InGallery && !list.IsLoading && list.LikeButton.GameObject.ActiveSelf, Patience),
            "the gallery did not come back with a like button");
        list.Like().Forget();
        Assert.True(player.Host.StepUntil(() => !list.LikeButton.GameObject.ActiveSelf, Patience), "the like was not taken");

        await using var db = server.OpenDb();
        var row = await db.GalleryStages.SingleAsync();
        Assert.Equal((1, 1, 1), (row.Plays, row.Clears, row.Likes));
        Assert.Equal(1, await db.GalleryLikes.CountAsync());
    }
}
