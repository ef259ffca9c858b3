using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Halvora.Game.Platform.Gallery;
using Halvora.Game.Platform.Http;
using Halvora.Server.Gallery;
using Halvora.Server.Storage;
using Halvora.Server.Tests.Support;
using Halvora.Testing;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Halvora.Server.Tests.Suite;

/// <summary>
/// The gallery on a real server over loopback, spoken to by the game's own gallery client: every
/// published stage goes through the server's own check (a whole headless game) before it is listed.
/// </summary>
public abstract class GallerySuite
{
    private static readonly string Content = Repository.Content;
    private static readonly string Stage9 = CatalogueStage(9);

    protected abstract Backend Backend { get; }

    private Task<ServerHost> StartAsync(Func<Hosting.ServerOptions, Hosting.ServerOptions>? adjust = null) => ServerHost.StartAsync(Backend, adjust);

    internal static string CatalogueStage(int n) => File.ReadAllText(Path.Combine(Content, "Stages", $"stage{n}.json"));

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

    private static GalleryCheckQueue Queue(ServerHost server) => server.Queue();

    [ServerFact]
    public async Task AGoodStageIsCheckedListedBrowsedPlayedAndLikedOnceAndTheSameFileIsCheckedOnce()
    {
        await using var server = await StartAsync();
        var maker = Client(server, "install-maker-0001");
        var player = Client(server, "install-player-0001");

        var sent = await maker.Publish("Rocks <from> the sky", "Ana", Stage9);
        Assert.True(sent.Value is not null, sent.Error);
        Assert.Equal(PublishState.Checking, sent.Value.State);
        // Not listed while the check runs.
        Assert.Empty((await player.Browse(GalleryOrder.Newest, 0)).Value!.Stages);
        var verdict = await SettledAsync(maker, sent.Value.Id);
        Assert.True(verdict.State == PublishState.Listed, verdict.Reason);

        var page = (await player.Browse(GalleryOrder.Newest, 0)).Value!;
        var listed = Assert.Single(page.Stages);
        Assert.Equal(("Rocks <from> the sky", "Ana", 0, 0, 0), (listed.Title, listed.Maker, listed.Plays, listed.Clears, listed.Likes));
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

        // Reports: one per install; the third install's hides the stage until an operator looks.
        Assert.NotNull((await player.Report(listed.Id)).Value);
        Assert.Null((await player.Report(listed.Id)).Value);
        Assert.NotNull((await maker.Report(listed.Id)).Value);
        Assert.Equal(2, (await player.Browse(GalleryOrder.Newest, 0)).Value!.Stages.Count);
        Assert.NotNull((await Client(server, "install-other-0001").Report(listed.Id)).Value);
        Assert.Equal([copy.Id], (await player.Browse(GalleryOrder.Newest, 0)).Value!.Stages.Select(s => s.Id));
        Assert.Null((await player.Fetch(listed.Id)).Value);
        var dashboard = await DashboardAsync(server);
        Assert.Contains("3 reports, hidden", dashboard);
        Assert.Contains("Rocks &lt;from&gt; the sky", dashboard);
        Assert.DoesNotContain("<from>", dashboard);

        // The operator looks and keeps it: only with the token, only an existing stage.
        var unhide = $"/admin/gallery/stages/{listed.Id}/unhide";
        using (var anonymous = await server.Client.PostAsync(unhide, null))
            Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
        using (var unknown = await server.AdminAsync(HttpMethod.Post, "/admin/gallery/stages/0123456789abcdef/unhide"))
            Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
        using (var kept = await server.AdminAsync(HttpMethod.Post, unhide))
            Assert.Equal(HttpStatusCode.NoContent, kept.StatusCode);
        Assert.Equal(2, (await player.Browse(GalleryOrder.Newest, 0)).Value!.Stages.Count);
        Assert.NotNull((await player.Fetch(listed.Id)).Value);
        Assert.Contains("Reported by players (0)", await DashboardAsync(server));
        // Its reports start over, and those who reported it cannot hide it again on their own.
        Assert.Null((await player.Report(listed.Id)).Value);
        Assert.NotNull((await Client(server, "install-other-0002").Report(listed.Id)).Value);
        await using var db = server.OpenDb();
        var row = await db.GalleryStages.SingleAsync(s => s.Id == listed.Id);
        Assert.Equal((1, false), (row.Reports, row.Hidden));
    }

    private static async Task<string> DashboardAsync(ServerHost server)
    {
        using var response = await server.AdminAsync(HttpMethod.Get, "/dashboard");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    private static string RefusedStage(string kind) => kind switch
    {
        "free" => CheckFixtureStages.Free,
        "hangs" => CheckFixtureStages.Hangs,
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
        var dashboard = await DashboardAsync(server);
        Assert.Contains("Rejected by the check (3)", dashboard);
        Assert.Contains("never ended", dashboard);
    }

    private static string Elements(int count) =>
        JsonNode.Parse(Stage9)!.AsObject() is var o && (o["elements"] = new JsonArray(Enumerable.Range(0, count).Select(_ => (JsonNode)new JsonObject()).ToArray())) is not null
            ? o.ToJsonString() : "";

    private static string Body(string title, string maker, string file) =>
        new JsonObject { ["title"] = title, ["maker"] = maker, ["file"] = file }.ToJsonString();

    [ServerFact]
    public async Task HostileUploadsAreRefusedWithAClearReasonAndNothingIsStored()
    {
        await using var server = await StartAsync();
        var good = Body("Fine", "Ana", Stage9);
        var deep = new string('[', 64) + new string(']', 64);
        // (what, install, content type, body, status, a word of the reason)
        var cases = new (string What, string? Install, string Type, string Body, HttpStatusCode Status, string Word)[]
        {
            ("no install", null, "application/json", good, HttpStatusCode.BadRequest, "install"),
            ("not JSON's type", "install-hostile-01", "text/plain", good, HttpStatusCode.UnsupportedMediaType, "json"),
            ("oversized", "install-hostile-02", "application/json", Body("Big", "Ana", new string(' ', (1 << 20) + 8192) + Stage9), HttpStatusCode.RequestEntityTooLarge, "larger"),
            ("deep", "install-hostile-03", "application/json", deep, HttpStatusCode.BadRequest, "JSON"),
            ("lone surrogate", "install-hostile-04", "application/json", good.Replace("\"Fine\"", "\"Fi\\ud800ne\""), HttpStatusCode.BadRequest, "not valid"),
            ("direction override", "install-hostile-05", "application/json", Body("gnp.\u202Eexe", "Ana", Stage9), HttpStatusCode.BadRequest, "title"),
            ("control character", "install-hostile-06", "application/json", Body("Fine", "A\u0007na", Stage9), HttpStatusCode.BadRequest, "name"),
            ("41 characters", "install-hostile-07", "application/json", Body(new string('x', 41), "Ana", Stage9), HttpStatusCode.BadRequest, "title"),
            ("unknown member", "install-hostile-08", "application/json", "{\"path\":\"/etc/passwd\"," + good[1..], HttpStatusCode.BadRequest, "unknown"),
            ("file not text", "install-hostile-09", "application/json", "{\"title\":\"A\",\"maker\":\"B\",\"file\":{}}", HttpStatusCode.BadRequest, "text"),
            ("not a stage", "install-hostile-10", "application/json", Body("Fine", "Ana", "{\"elements\":\"../../x\"}"), HttpStatusCode.BadRequest, "stage"),
            ("10^5 pieces", "install-hostile-11", "application/json", Body("Fine", "Ana", Elements(100_000)), HttpStatusCode.BadRequest, "stage"),
            ("no solution", "install-hostile-12", "application/json", Body("Fine", "Ana", WithSolution(Stage9, [])), HttpStatusCode.BadRequest, "solution"),
        };
        foreach (var c in cases)
        {
            var path = "/gallery/stages" + (c.Install is null ? "" : "?install=" + c.Install);
            using var content = new StringContent(c.Body, Encoding.UTF8, c.Type);
            using var response = await server.Client.PostAsync(path, content);
            var text = await response.Content.ReadAsStringAsync();
            Assert.True(response.StatusCode == c.Status, $"{c.What}: {(int)response.StatusCode} {text}");
            var error = JsonNode.Parse(text)!["error"]!.GetValue<string>();
            Assert.True(error.Contains(c.Word, StringComparison.OrdinalIgnoreCase), $"{c.What}: {error}");
        }
        await using var db = server.OpenDb();
        Assert.Equal(0, await db.GalleryStages.CountAsync());
        Assert.Equal(0, Queue(server).Waiting);
    }

    [ServerFact]
    public async Task TwoHundredUploadsAtOnceFillTheQueueToItsBoundTheRestAreToldToComeBackAndUnfinishedChecksResumeAtStart()
    {
        // A stand-in check that waits for the test: this is about the queue, the check is the game's (above).
        using var gate = new ManualResetEventSlim();
        const int capacity = 16;
        var first = await StartAsync(o => o with
        {
            GalleryQueueCapacity = capacity,
            GalleryCheckWorkers = 2,
            GalleryCheck = (_, t) => { gate.Wait(t); return null; },
        });
        var answers = await Task.WhenAll(Enumerable.Range(0, 200).Select(async i =>
        {
            using var content = new StringContent(Body("Stage " + i, "Ana", Stage9 + new string(' ', i)), Encoding.UTF8, "application/json");
            using var response = await first.Client.PostAsync($"/gallery/stages?install=install-queue-{i:D4}", content);
            return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
        }));
        Assert.Equal(capacity, answers.Count(a => a.Item1 == 202));
        Assert.All(answers.Where(a => a.Item1 != 202), a =>
        {
            Assert.Equal(503, a.Item1);
            Assert.Contains("send it again", a.Item2);
        });
        Assert.Equal(capacity, first.Queue().Waiting);
        await using (var db = first.OpenDb())
            Assert.Equal(capacity, await db.GalleryStages.CountAsync(s => s.State == GalleryStageRow.Checking));

        // Two of them are being checked when a second copy of the server starts on the same storage: it takes all sixteen up.
        var second = await StartAsync(o => o with
        {
            DataFolder = first.Options.DataFolder,
            Postgres = first.Options.Postgres,
            GalleryCheck = (_, _) => null,
        });
        try
        {
            var client = Client(second, "install-queue-0000");
            var ids = answers.Where(a => a.Item1 == 202).Select(a => JsonNode.Parse(a.Item2)!["id"]!.GetValue<string>()).ToList();
            foreach (var id in ids) Assert.Equal(PublishState.Listed, (await SettledAsync(client, id)).State);
            Assert.Equal(capacity, second.Queue().Checked);
        }
        finally
        {
            await second.DisposeAsync();
            await first.DisposeAsync();
        }
    }
}

internal static class GalleryHostExtensions
{
    public static GalleryCheckQueue Queue(this ServerHost server) => server.Services.GetRequiredService<GalleryCheckQueue>();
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
