/*
 * Plays the game headless against a real SQLite-backed server, then against a port where nothing
 * listens, and checks the stage order, the interstitial interval and the event upload. Both tests
 * go through Start, which builds the game over a data folder and steps frames until a game scene
 * exists; services are resolved only after that. The first test starts the game twice on one
 * folder, so the second start meets whatever the first one left there.
 */
using Core.Domain;
using Halvora.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Server.Tests.Suite;

/// <summary>The whole game, headless, started with a server as <c>--server</c> gives it, and without one that answers.</summary>
public sealed class WholeGameTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static HeadlessGame Start(string data, string server)
    {
        var game = new HeadlessGame(data, HeadlessGame.DefaultSettings() with { ServerUrl = server });
        Assert.True(game.Host.StepUntil(() => game.GameScene is not null, Patience), "no game scene loaded");
        return game;
    }

    [Fact]
    public async Task TheGamePlaysItsSegmentsValuesAndOrderTakesAChangeAtTheNextStartAndSendsItsEvents()
    {
        await using var server = await ServerHost.StartAsync(Backend.Sqlite);
        // A is the segment given a weight here, and both values below are set for it alone; the
        // check on the stored events relies on that.
        await server.AdminOkAsync(HttpMethod.Put, "/admin/segments/A", """{"weight":1}""");
        await server.AdminOkAsync(HttpMethod.Put, "/admin/values/GameOrder?segment=A", """{"value":"orderA"}""");
        await server.AdminOkAsync(HttpMethod.Put, "/admin/values/InterstitialInterval?segment=A", """{"value":4}""");
        await server.AdminOkAsync(HttpMethod.Put, "/admin/orders/orderA", """{"order":[5,1,2]}""");
        using var data = new TempFolder();

        // The block disposes the first game before its install_id is read and before another game
        // opens the same folder.
        using (var game = Start(data.Path, server.Address.AbsoluteUri))
        {
            var config = game.Resolve<IRemoteConfig>();
            Assert.Equal(("orderA", 4), (config.PlayingOrderFileName, config.InterstitialInterval));
            Assert.Equal(5, game.Resolve<ILoadStageIndexProvider>().GetLoadStageIndex());
            // Flushing comes before the upload, so that events still held in memory are among
            // those sent.
            await game.Services.Analytics.FlushAsync();
            Assert.True(await game.Services.Uploader!.UploadPendingAsync());
        }

        var install = File.ReadAllText(Path.Combine(data.Path, "install_id")).Trim();
        await using (var db = server.OpenDb())
        {
            var names = await db.Events.Where(e => e.InstallId == install).Select(e => e.Name).Distinct().ToListAsync();
            // Superset takes the required names first: further event names in the database do not
            // fail the test.
            Assert.Superset(new HashSet<string> { "dl_version", "level_start", "game_start", "remote_setting" }, names.ToHashSet());
            Assert.All(await db.Events.Select(e => e.Segment).Distinct().ToListAsync(), s => Assert.Equal("A", s));
        }

        // The order keeps its name and only its content changes, so a start that reused the
        // earlier download would still answer 5.
        await server.AdminOkAsync(HttpMethod.Put, "/admin/orders/orderA", """{"order":[7,1,2]}""");
        using (var again = Start(data.Path, server.Address.AbsoluteUri))
            Assert.Equal(7, again.Resolve<ILoadStageIndexProvider>().GetLoadStageIndex());
    }

    [Fact]
    public async Task WithTheServerUnreachableTheGamePlaysOnItsDefaults()
    {
        using var data = new TempFolder();
        using var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Listening on port 0 makes the system choose a free port; stopping the listener leaves a
        // port number on which connections should be refused.
        closed.Start();
        var port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        using var game = Start(data.Path, $"http://127.0.0.1:{port}");
        var config = game.Resolve<IRemoteConfig>();
        Assert.Equal(("default", 2), (config.PlayingOrderFileName, config.InterstitialInterval));
        Assert.Equal(1, game.Resolve<ILoadStageIndexProvider>().GetLoadStageIndex());
        // A failed upload is expected to come back as false, not as an exception.
        Assert.False(await game.Services.Uploader!.UploadPendingAsync());
    }
}
