using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Halvora.Game.Platform.Gallery;
using Halvora.Game.Platform.Http;
using Halvora.Server.Gallery;
using Halvora.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Halvora.Server.Tests.Suite;

/// <summary>
/// The gallery on a real server over loopback, spoken to by the game's own gallery client: every
/// published stage goes through the server's own check (a whole headless game) before it is listed.
/// </summary>
public abstract class GallerySuite
{
    private static readonly string Content = FindContent();
    private static readonly string Stage9 = CatalogueStage(9);

    protected abstract Backend Backend { get; }

    private Task<ServerHost> StartAsync(Func<Hosting.ServerOptions, Hosting.ServerOptions>? adjust = null) => ServerHost.StartAsync(Backend, adjust);

    private static string CatalogueStage(int n) => File.ReadAllText(Path.Combine(Content, "Stages", $"stage{n}.json"));

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "Stages", "stage1.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/Stages not found above " + AppContext.BaseDirectory);
    }

    private static HttpGalleryClient Client(ServerHost server, string install) => new(new BoundedHttpClient(), server.Address.AbsoluteUri, () => install);

    private static async Task<PublishReceipt> SettledAsync(HttpGalleryClient client, string id)
    {
        // A check is a whole game played many times over: generous on a loaded machine.
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(4);
        while (true)
        {
            var reply = await client.Verdict(id);
            Assert.True(reply.Value is not null, reply.Error);
            if (reply.Value.State != PublishState.Checking) return reply.Value;
            Assert.True(DateTime.UtcNow < deadline, "the check never ended");
            await Task.Delay(200);
        }
    }

    private static GalleryQueueProbe Queue(ServerHost server) => new(server.Services.GetRequiredService<GalleryCheckQueue>());

    private sealed record GalleryQueueProbe(GalleryCheckQueue Queue)
    {
        public int Checked => Queue.Checked;
        public int Waiting => Queue.Waiting;
    }

    [ServerFact]
    public async Task AGoodStageIsCheckedListedBrowsedPlayedAndLikedOnceAndTheSameFileIsCheckedOnce()
    {
        await using var server = await StartAsync();
        var maker = Client(server, "install-maker-0001");
        var player = Client(server, "install-player-0001");

        var sent = await maker.Publish("Rocks from the sky", "Ana", Stage9);
        Assert.True(sent.Value is not null, sent.Error);
        Assert.Equal(PublishState.Checking, sent.Value.State);
        // Not listed while the check runs.
        Assert.Empty((await player.Browse(GalleryOrder.Newest, 0)).Value!.Stages);
        var verdict = await SettledAsync(maker, sent.Value.Id);
        Assert.True(verdict.State == PublishState.Listed, verdict.Reason);

        var page = (await player.Browse(GalleryOrder.Newest, 0)).Value!;
        var listed = Assert.Single(page.Stages);
        Assert.Equal(("Rocks from the sky", "Ana", 0, 0, 0), (listed.Title, listed.Maker, listed.Plays, listed.Clears, listed.Likes));
        Assert.Equal(Stage9, (await player.Fetch(listed.Id)).Value!.Json);

        var counted = (await player.ReportResult(listed.Id, cleared: true, attempts: 2)).Value!;
        Assert.Equal((1, 1), (counted.Plays, counted.Clears));
        Assert.Equal(1, (await player.Like(listed.Id)).Value!.Likes);
        var again = await player.Like(listed.Id);
        Assert.Null(again.Value);
        Assert.Contains("already", again.Error);
        Assert.Equal(2, (await maker.Like(listed.Id)).Value!.Likes);

        // The same file from someone else: the cached verdict, no second game.
        var copy = (await player.Publish("Same rocks", "Bo", Stage9)).Value!;
        Assert.Equal(PublishState.Listed, copy.State);
        Assert.Equal(1, Queue(server).Checked);
    }

    private static string RefusedStage(string kind) => kind switch
    {
        "free" => CatalogueStage(14),
        "hangs" => CatalogueStage(39),
        _ => WithSolution(Stage9, [[2.4, 3.2], [2.5, 3.2], [2.6, 3.2]]),
    };

    private static string WithSolution(string stage, double[][] points)
    {
        var node = JsonNode.Parse(stage)!;
        node["solution"] = new JsonArray(points.Select(p => (JsonNode)new JsonArray(p[0], p[1])).ToArray());
        return node.ToJsonString();
    }

    [ServerFact]
    public async Task StagesTheCheckFailsAreRejectedWithTheirReasonsAndNeverListed()
    {
        await using var server = await StartAsync();
        var maker = Client(server, "install-maker-0002");
        // (what is wrong, a word of the reason): an idle dash clears it, a play never ends, the stored solution loses.
        var cases = new[] { ("free", "idle"), ("hangs", "never ended"), ("solution", "solution") };
        var sent = new List<(string Kind, string Word, PublishReceipt Receipt)>();
        foreach (var (kind, word) in cases)
        {
            var reply = await maker.Publish("Try " + kind, "Cy", RefusedStage(kind));
            Assert.True(reply.Value is not null, reply.Error);
            sent.Add((kind, word, reply.Value));
        }
        foreach (var (kind, word, receipt) in sent)
        {
            var verdict = await SettledAsync(maker, receipt.Id);
            Assert.True(verdict.State == PublishState.Rejected, $"{kind}: {verdict.State}");
            Assert.True(verdict.Reason?.Contains(word, StringComparison.OrdinalIgnoreCase) == true, $"{kind}: {verdict.Reason}");
            Assert.Null((await maker.Fetch(receipt.Id)).Value);
            Assert.Null((await maker.Like(receipt.Id)).Value);
        }
        foreach (var order in Enum.GetValues<GalleryOrder>())
            Assert.Empty((await maker.Browse(order, 0)).Value!.Stages);
    }
}

public sealed class SqliteGalleryTests : GallerySuite
{
    protected override Backend Backend => Backend.Sqlite;
}

[OnPostgres]
public sealed class PostgresGalleryTests : GallerySuite
{
    protected override Backend Backend => Backend.Postgres;
}
