/*
 * Drives a running server over HTTP with the game's own clients, hand-written requests and admin
 * calls, then reads the database to see what was really kept. The tests sit in an abstract base,
 * and two sealed subclasses pick the database through one property, so a test added to the base
 * runs on both. A typical test starts its server, sets values, segments or orders through the
 * admin routes, acts as one or more installs, and checks the answers first and the stored rows
 * last. The base holds no state: a test owns its server and temporary folder and disposes them
 * when it ends.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Halvora.Game.Platform.Analytics;
using Halvora.Game.Platform.Http;
using Halvora.Game.Platform.Settings;
using Halvora.Server.Dashboard;
using Halvora.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Server.Tests.Suite;

/// <summary>
/// The server against the game's own clients, the same on both databases: each test starts a real
/// server on a loopback port with a fresh database.
/// </summary>
public abstract class ServerSuite
{
    /// <summary>
    /// StartAsync reads this at each start, so the subclass alone decides which database a test
    /// runs on.
    /// </summary>
    protected abstract Backend Backend { get; }

    /// <summary>
    /// The adjust function takes the server's options and returns a changed copy; the rate limit
    /// tests use it to get a limit low enough to hit.
    /// </summary>
    protected Task<ServerHost> StartAsync(Func<Hosting.ServerOptions, Hosting.ServerOptions>? adjust = null) => ServerHost.StartAsync(Backend, adjust);

    /// <summary>
    /// Install(7) gives "install-0007-abcdef": the same number names the same install again, and
    /// different numbers never share events or a rate limit.
    /// </summary>
    private static string Install(int i) => $"install-{i:D4}-abcdef";

    [ServerFact]
    public async Task SegmentsGiveTheirOwnValuesToTheGameAndAnInstallStaysInItsSegment()
    {
        await using var server = await StartAsync();
        await server.AdminOkAsync(HttpMethod.Put, "/admin/segments/A", """{"weight":1}""");
        await server.AdminOkAsync(HttpMethod.Put, "/admin/segments/B", """{"weight":1}""");
        // Both segments get a TestName, which is how the test learns where an install landed. Only
        // B gets its own order and interval, so an install in A must see the general values.
        await server.AdminOkAsync(HttpMethod.Put, "/admin/values/TestName?segment=A", """{"value":"A"}""");
        await server.AdminOkAsync(HttpMethod.Put, "/admin/values/TestName?segment=B", """{"value":"B"}""");
        await server.AdminOkAsync(HttpMethod.Put, "/admin/values/GameOrder?segment=B", """{"value":"orderB"}""");
        await server.AdminOkAsync(HttpMethod.Put, "/admin/values/InterstitialInterval?segment=B", """{"value":3}""");

        using var game = new GameClients();
        var seen = new Dictionary<string, int>();
        for (var i = 0; i < 24; i++)
        {
            var (first, second) = game.FetchSettingsTwice(server, Install(i));
            Assert.Equal(200, first.Code);
            // The unchanged document comes back as 304 to the game's conditional request.
            Assert.Equal(304, second.Code);
            // A has no order or interval of its own and falls back to "default" and 2, while B
            // shows its overrides. A missing TestName means the install got no segment, and the
            // test stops there.
            var expected = first.TestName switch
            {
                "A" => ("default", 2),
                "B" => ("orderB", 3),
                _ => throw new Xunit.Sdk.XunitException($"install {i} got TestName {first.TestName ?? "(none)"}"),
            };
            Assert.Equal(expected, (first.GameOrder, first.Interval));
            seen[first.TestName!] = seen.GetValueOrDefault(first.TestName!) + 1;
            // The next start of the same install lands in the same segment.
            Assert.Equal(first.TestName, game.FetchSettingsTwice(server, Install(i)).First.TestName);
        }
        // Both segments must have turned up among the 24 installs, or one arm of the switch went
        // untested. The keys are sorted because the dictionary does not promise an order.
        Assert.Equal(["A", "B"], seen.Keys.Order());

        // A change reaches the game as a full answer again, not a 304.
        await server.AdminOkAsync(HttpMethod.Put, "/admin/values/InterstitialInterval", """{"value":5}""");
        // The new interval was set without a segment, so it shows only where no segment value
        // covers it: in A, since B keeps its own 3. The query is lazy and stops fetching at the
        // first install found in A.
        var a = Enumerable.Range(0, 24).Select(i => game.FetchSettingsTwice(server, Install(i)).First).First(f => f.TestName == "A");
        Assert.Equal((200, 5), (a.Code, a.Interval));
    }

    [ServerFact]
    public async Task AStageOrderChangeReachesTheNextStartAndBadOrdersAreRefusedWithAReason()
    {
        await using var server = await StartAsync();
        using var game = new GameClients();
        // The starting catalogue is stages 1 to 151 in order, which is why 0 and 152 are refused
        // further down. A name nobody has stored gives null, not the default order.
        Assert.Equal(Enumerable.Range(1, 151), game.FetchOrder(server, "default"));
        Assert.Null(game.FetchOrder(server, "orderB"));

        await server.AdminOkAsync(HttpMethod.Put, "/admin/orders/orderB", """{"order":[3,1,2]}""");
        Assert.Equal(new[] { 3, 1, 2 }, game.FetchOrder(server, "orderB"));
        // A second write replaces the whole list: 3, 1, 2 are gone, not merged with 5, 4.
        await server.AdminOkAsync(HttpMethod.Put, "/admin/orders/orderB", """{"order":[5,4]}""");
        Assert.Equal(new[] { 5, 4 }, game.FetchOrder(server, "orderB"));

        // In the first six cases the name is good and the list is wrong; in the last the list is
        // good and the name is wrong. The reason text is checked too, so a refusal on other
        // grounds does not pass.
        foreach (var (path, body, reason) in new[]
                 {
                     ("orderB", """{"order":[1,2,1]}""", "more than once"),
                     ("orderB", """{"order":[0,1]}""", "not in the catalogue"),
                     ("orderB", """{"order":[152]}""", "not in the catalogue"),
                     ("orderB", """{"order":[]}""", "at least one"),
                     ("orderB", """{"order":[1.5]}""", "stage numbers"),
                     ("orderB", """{"order":"1,2"}""", "stage numbers"),
                     ("bad.name", """{"order":[1]}""", "letters, digits"),
                 })
        {
            using var response = await server.AdminAsync(HttpMethod.Put, "/admin/orders/" + path, body);
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            Assert.Contains(reason, await response.Content.ReadAsStringAsync());
        }
        // The last accepted order still stands, so a refused write leaves nothing behind.
        Assert.Equal(new[] { 5, 4 }, game.FetchOrder(server, "orderB"));
    }

    [ServerFact]
    public async Task TheGamesEventsArriveOnceThroughAKillMidUploadARollOverAndATornLine()
    {
        await using var server = await StartAsync();
        using var data = new TempFolder();
        var address = GameClients.AddressFor(server, Install(1)).Analytics;
        // The writer's clock function moves this on by a second each time it is read, so event
        // times rise without the test waiting.
        var clock = new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero);
        // A small file, so the events roll over into analytics.jsonl.1 on the way.
        using (var writer = new JsonLinesAnalyticsWriter(data.Path, new AnalyticsEventFormatter(SecretRedactor.None), () => clock = clock.AddSeconds(1), maxBytes: 8 * 1024))
        {
            // Each event carries its own stage number, so an event lost on the way shows at the
            // end as fewer than 150 distinct stages.
            for (var stage = 1; stage <= 150; stage++) writer.CustomEvent("game_start", new Dictionary<string, object> { ["stage_no"] = stage });
            // The lines are counted from the files below, so the events must be on disk before
            // that.
            await writer.FlushAsync();
        }
        var path = Path.Combine(data.Path, JsonLinesAnalyticsWriter.FileName);
        Assert.True(File.Exists(path + ".1"));
        // Counted from both files instead of taken as 150, so the sums below hold whatever number
        // of lines the writer produced.
        var written = File.ReadLines(path + ".1").Count() + File.ReadLines(path).Count();
        // The rolled file is older and goes first, and a batch does not run on into the next file.
        // With a batch limit of 100 and 70 lines in the rolled file, the first batch would be 70.
        var firstBatch = Math.Min(AnalyticsUploader.BatchEvents, File.ReadLines(path + ".1").Count());

        // The game dies after the server took the first batch but before the answer came back.
        using (var killed = new BoundedHttpClient(new DiesAfterFirstAnswer()))
        {
            var first = new AnalyticsUploader(path, address, Install(1), killed);
            // False, because no answer reached the uploader, although the server has stored the
            // batch, as the count below shows.
            Assert.False(await first.UploadPendingAsync());
        }
        await using (var db = server.OpenDb())
            Assert.Equal(firstBatch, await db.Events.CountAsync());

        using var http = new BoundedHttpClient();
        // The new uploader finds no sign that the first batch arrived, so it sends that batch
        // again. With 150 lines written and 60 in the first batch, it would send 150 and have 90
        // accepted; the server recognises the other 60.
        var restarted = new AnalyticsUploader(path, address, Install(1), http);
        Assert.True(await restarted.UploadPendingAsync());
        Assert.Equal(written - firstBatch, restarted.Accepted);
        Assert.Equal(written, restarted.Sent);

        // A line still being written is not sent until it is whole.
        await File.AppendAllTextAsync(path, """{"time":"2027-01-04T13:00:00.000Z","name":"level_end","para""");
        var again = new AnalyticsUploader(path, address, Install(1), http);
        // Nothing whole is left to send, which counts as success: true, with zero sent.
        Assert.True(await again.UploadPendingAsync());
        Assert.Equal(0, again.Sent);
        // Finishes the word "parameters" that was cut in half and adds the line end that makes the
        // line whole. The same uploader then picks it up, so its counts go from 0 to 1.
        await File.AppendAllTextAsync(path, """meters":{"stage_no":7}}""" + "\n");
        Assert.True(await again.UploadPendingAsync());
        Assert.Equal((1, 1), (again.Sent, again.Accepted));

        await using var check = server.OpenDb();
        Assert.Equal(written + 1, await check.Events.CountAsync());
        Assert.Equal(150, await check.Events.Where(e => e.Name == "game_start").Select(e => e.Stage).Distinct().CountAsync());
        Assert.Equal(7, (await check.Events.SingleAsync(e => e.Name == "level_end")).Stage);
    }

    [ServerFact]
    public async Task ABacklogLargerThanTheRateLimitIsSentInPausesNotGivenUpOn()
    {
        // The backlog is twelve full batches from one install, well above this limit, so the
        // uploader has to run into it.
        await using var server = await StartAsync(o => o with { RatePerInstall = 4 });
        using var data = new TempFolder();
        var path = Path.Combine(data.Path, JsonLinesAnalyticsWriter.FileName);
        // The running n makes each line a different event. With three dollar signs, only triple
        // braces insert a value, so the JSON's own braces stay as they are.
        var lines = Enumerable.Range(0, 12 * AnalyticsUploader.BatchEvents)
            .Select(i => $$$"""{"time":"2027-01-04T12:00:00.000Z","name":"offline_play","parameters":{"n":{{{i}}}}}""");
        await File.WriteAllLinesAsync(path, lines);

        using var http = new BoundedHttpClient();
        // The failure back-off is far longer than the test waits: only the pause after a 429 can finish in time.
        using var uploader = new AnalyticsUploader(path, GameClients.AddressFor(server, Install(1)).Analytics, Install(1), http,
            new AnalyticsUploadOptions { FirstDelay = TimeSpan.Zero, FirstBackoff = TimeSpan.FromMinutes(10), ThrottledPause = TimeSpan.FromSeconds(1) });
        uploader.Start();
        // The upload runs in the background after Start, so the test polls its count. The 60
        // seconds turn a stuck upload into a failed assertion instead of a hang.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (uploader.Accepted < 12 * AnalyticsUploader.BatchEvents && watch.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(50);
        Assert.Equal(12 * AnalyticsUploader.BatchEvents, uploader.Accepted);
    }

    /// <summary>Passes the first request to the server, then loses its answer, and refuses everything after.</summary>
    private sealed class DiesAfterFirstAnswer() : DelegatingHandler(new SocketsHttpHandler())
    {
        /// <summary>
        /// Counts the requests seen; only the one that raises it to 1 goes through to the server.
        /// </summary>
        private int _calls;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Thrown before anything is sent, so a retry within the same upload cannot deliver the
            // batch or a later one.
            if (Interlocked.Increment(ref _calls) > 1) throw new HttpRequestException("the game is gone");
            using var response = await base.SendAsync(request, cancellationToken);
            // The answer is read to its end before it is thrown away, so the server has finished
            // with the batch when the test counts the rows.
            await response.Content.ReadAsByteArrayAsync(cancellationToken);
            throw new IOException("the game was killed before the answer arrived");
        }
    }

    [ServerFact]
    public async Task ABatchSentTwiceIsStoredOnceAndBadEventsAreRefusedOneByOne()
    {
        await using var server = await StartAsync();
        // Counting from 0, events 0, 1 and 8 are stored and 6 repeats the id of 0. The rest are
        // refused for a bad id (2), time (3), empty name (4), parameters that are not an object
        // (5), or half a surrogate pair in the name (7) or in a parameter's name (9). The same
        // half pair in a parameter's value, as in 8, does not refuse the event.
        var batch = """
            {"events":[
              {"id":"event-0001","time":"2027-01-04T12:00:00.000Z","name":"game_start","parameters":{"stage_no":1}},
              {"id":"event-0002","time":"2027-01-04T12:00:01.000Z","name":"watch_reward","parameters":{"type":"skip","stage_index":1}},
              {"id":"short","time":"2027-01-04T12:00:02.000Z","name":"x","parameters":{}},
              {"id":"event-0003","time":"yesterday","name":"x","parameters":{}},
              {"id":"event-0004","time":"2027-01-04T12:00:02.000Z","name":"","parameters":{}},
              {"id":"event-0005","time":"2027-01-04T12:00:02.000Z","name":"x","parameters":[1]},
              {"id":"event-0001","time":"2027-01-04T12:00:00.000Z","name":"game_start","parameters":{"stage_no":1}},
              {"id":"event-0006","time":"2027-01-04T12:00:03.000Z","name":"\uD800","parameters":{}},
              {"id":"event-0007","time":"2027-01-04T12:00:03.000Z","name":"watch_reward","parameters":{"type":"\uDC00","stage_index":3}},
              {"id":"event-0009","time":"2027-01-04T12:00:03.000Z","name":"x","parameters":{"stag\uD800e_no":1}}
            ]}
            """;
        var url = "/v1/analytics?install=" + Install(1);
        var first = await PostAsync(server, url, batch);
        Assert.Equal(3, first.GetProperty("accepted").GetInt32());
        Assert.Equal([2, 3, 4, 5, 7, 9], first.GetProperty("refused").EnumerateArray().Select(r => r.GetProperty("index").GetInt32()));
        var second = await PostAsync(server, url, batch);
        // Three duplicates, not four: the batch names three distinct stored ids, and its own
        // repeat of event-0001 is not counted again.
        Assert.Equal((0, 3), (second.GetProperty("accepted").GetInt32(), second.GetProperty("duplicates").GetInt32()));

        // Bytes that are not UTF-8 inside a text: that event is refused, the batch answered.
        var broken = Encoding.UTF8.GetBytes("""{"events":[{"id":"event-0008","time":"2027-01-04T12:0?:00.000Z","name":"x","parameters":{}}]}""");
        // The question mark is the only one in the text, so it marks the byte to replace. 0xB0 is
        // a UTF-8 continuation byte and is invalid straight after an ASCII digit.
        broken[Array.IndexOf(broken, (byte)'?')] = 0xB0;
        using (var response = await server.Client.PostAsync(url, new ByteArrayContent(broken) { Headers = { { "Content-Type", "application/json" } } }))
        {
            var text = await response.Content.ReadAsStringAsync();
            Assert.True(response.StatusCode == HttpStatusCode.OK, text);
            Assert.Contains("ISO 8601", text);
        }

        await using var db = server.OpenDb();
        // The stage comes from stage_index here and from stage_no for game_start, and the kind
        // comes from type. The stage is part of the query because event-0007 is a watch_reward
        // too, for stage 3.
        var skip = await db.Events.SingleAsync(e => e.Name == "watch_reward" && e.Stage == 1);
        Assert.Equal((1, "skip", Install(1)), (skip.Stage, skip.Kind, skip.InstallId));
        // Text that cannot be stored leaves the kind empty, while the event itself is kept.
        Assert.Null((await db.Events.SingleAsync(e => e.Id == "event-0007")).Kind);
    }

    [ServerFact]
    public async Task BatchesPostedAtOnceWithOverlappingIdsAreEachStoredOnceAndCountedOnce()
    {
        await using var server = await StartAsync();
        // 40 batches at the same moment; each shares half its ids with the next one.
        string Batch(int b) => "{\"events\":[" + string.Join(',', Enumerable.Range(b * 10, 20).Select(i =>
            $$$"""{"id":"overlap-{{{i:D5}}}","time":"2027-01-04T12:00:00.000Z","name":"game_start","parameters":{"stage_no":{{{i % 151 + 1}}}}}""")) + "]}";
        // WhenAll starts the posts without waiting for one to finish before the next, so
        // neighbouring batches race for the ids they share.
        var receipts = await Task.WhenAll(Enumerable.Range(0, 40).Select(b => PostAsync(server, "/v1/analytics?install=" + Install(b), Batch(b))));
        // Batch b holds ids 10b to 10b + 19, so batch 39 ends at 409 and there are 410 distinct
        // ids. Of the 800 events sent, the other 390 are duplicates.
        var distinct = 40 * 10 + 10;
        // Either of two neighbours may win a shared id, so only the totals are fixed, not the
        // count of a single batch.
        Assert.Equal(distinct, receipts.Sum(r => r.GetProperty("accepted").GetInt32()));
        Assert.Equal(40 * 20 - distinct, receipts.Sum(r => r.GetProperty("duplicates").GetInt32()));
        await using var db = server.OpenDb();
        Assert.Equal(distinct, await db.Events.CountAsync());
    }

    private static async Task<JsonElement> PostAsync(ServerHost server, string url, string json)
    {
        using var response = await server.Client.PostAsync(url, new StringContent(json, Encoding.UTF8, "application/json"));
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == HttpStatusCode.OK, text);
        // Clone copies the element out of its JsonDocument, so the caller can keep it without
        // holding on to the document.
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    [ServerFact]
    public async Task RequestsThatFailValidationGetAClear4xxWithTheReason()
    {
        await using var server = await StartAsync();
        var analytics = "/v1/analytics?install=" + Install(1);
        // A null body sends no content at all, and Token adds the admin token, so those rows get
        // past the token check to the validation behind it. The sizes sit just over a limit where
        // the limit is a count: 501 events against 500.
        var cases = new (HttpMethod Method, string Path, string? ContentType, string? Body, bool Token, HttpStatusCode Status, string Reason)[]
        {
            (HttpMethod.Post, analytics, "text/plain", "{}", false, HttpStatusCode.UnsupportedMediaType, "application/json"),
            (HttpMethod.Post, analytics, "application/json", "{\"events\":", false, HttpStatusCode.BadRequest, "not valid JSON"),
            (HttpMethod.Post, analytics, "application/json", "[]", false, HttpStatusCode.BadRequest, "array"),
            (HttpMethod.Post, analytics, "application/json", new string('[', 100) + new string(']', 100), false, HttpStatusCode.BadRequest, "nests too deep"),
            (HttpMethod.Post, analytics, "application/json", "{\"events\":[" + string.Join(',', Enumerable.Repeat("{}", 501)) + "]}", false, HttpStatusCode.BadRequest, "at most 500"),
            (HttpMethod.Post, analytics, "application/json", "{\"events\":[\"" + new string('x', 600 * 1024) + "\"]}", false, HttpStatusCode.RequestEntityTooLarge, "larger than"),
            (HttpMethod.Post, "/v1/analytics", "application/json", "{\"events\":[]}", false, HttpStatusCode.BadRequest, "'install' is required"),
            (HttpMethod.Get, "/v1/settings?install=no", null, null, false, HttpStatusCode.BadRequest, "'install' must be"),
            (HttpMethod.Get, "/v1/settings?install=abcdefgh&install=abcdefgi", null, null, false, HttpStatusCode.BadRequest, "'install' must be"),
            (HttpMethod.Get, "/comhalvora/default.txt", null, null, false, HttpStatusCode.NotFound, ".json"),
            (HttpMethod.Get, "/admin/config", null, null, false, HttpStatusCode.Unauthorized, "admin token"),
            (HttpMethod.Put, "/admin/values/GameOrder", "application/json", "{\"value\":[1]}", true, HttpStatusCode.BadRequest, "a text, a number"),
            (HttpMethod.Put, "/admin/values/Game%20Order", "application/json", "{\"value\":1}", true, HttpStatusCode.BadRequest, "no spaces"),
            (HttpMethod.Put, "/admin/segments/B", "application/json", "{\"weight\":-1}", true, HttpStatusCode.BadRequest, "a weight is"),
            (HttpMethod.Delete, "/admin/segments/Z", null, null, true, HttpStatusCode.NotFound, "no segment"),
        };
        foreach (var c in cases)
        {
            using var request = new HttpRequestMessage(c.Method, c.Path);
            // Raw bytes carry exactly the content type in the table; StringContent would add a
            // charset to it.
            if (c.Body is not null) request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(c.Body)) { Headers = { { "Content-Type", c.ContentType } } };
            if (c.Token) request.Headers.Authorization = new("Bearer", ServerHost.Token);
            using var response = await server.Client.SendAsync(request);
            var text = await response.Content.ReadAsStringAsync();
            // The message names the request and the answer, since a failure in a loop would not
            // tell which row it was.
            Assert.True(c.Status == response.StatusCode, $"{c.Method} {c.Path}: {(int)response.StatusCode} {text}");
            Assert.Contains(c.Reason, text);
        }
    }

    [ServerFact]
    public async Task OperatorsWritingTheSameKeySegmentAndOrderAtOnceAllSucceed()
    {
        await using var server = await StartAsync();
        // Neither the key, the segment nor the order exists yet, so for each of them twelve
        // requests race to create it as well as to change it.
        var writes = Enumerable.Range(0, 12).SelectMany(i => new[]
        {
            server.AdminAsync(HttpMethod.Put, "/admin/values/NewKey?segment=B", $$"""{"value":{{i}}}"""),
            server.AdminAsync(HttpMethod.Put, "/admin/segments/B", $$"""{"weight":{{i + 1}}}"""),
            server.AdminAsync(HttpMethod.Put, "/admin/orders/fresh", $$"""{"order":[{{i + 1}}]}"""),
        });
        foreach (var response in await Task.WhenAll(writes))
            using (response)
                Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
        await using var db = server.OpenDb();
        // One row however the race went; which of the twelve values won is left open.
        Assert.Single(await db.Settings.Where(r => r.Key == "NewKey").ToListAsync());
        Assert.Single(await db.Segments.ToListAsync());
    }

    [ServerFact]
    public async Task TheAdminTokenIsNeededAndAWrongOneOfAnyLengthIsRefused()
    {
        await using var server = await StartAsync();
        // No header, a scheme without a token, a wrong token, the right one a character short and
        // a character long, and the right one under another scheme.
        foreach (var header in new[] { null, "Bearer", "Bearer x", "Bearer " + ServerHost.Token[..^1], "Bearer " + ServerHost.Token + "x", "Basic " + ServerHost.Token })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/admin/config");
            // Added without validation, so the header goes out as written, even when it is only a
            // scheme.
            if (header is not null) request.Headers.TryAddWithoutValidation("Authorization", header);
            using var response = await server.Client.SendAsync(request);
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        }
        using var ok = await server.AdminAsync(HttpMethod.Get, "/admin/config");
        var config = JsonDocument.Parse(await ok.Content.ReadAsStringAsync()).RootElement;
        // The right token gets through, and 2 is the general interval a server starts with.
        Assert.Equal(2, config.GetProperty("values").GetProperty("InterstitialInterval").GetInt32());
    }

    [ServerFact]
    public async Task TheRateLimiterHoldsBackOneInstallButNotTheOthers()
    {
        await using var server = await StartAsync(o => o with { RatePerInstall = 2 });
        var codes = new List<HttpStatusCode>();
        // Six requests against a limit of 2. The test asks that some request is held back, not
        // which one.
        for (var i = 0; i < 6; i++)
        {
            using var response = await server.Client.GetAsync("/v1/settings?install=" + Install(1));
            codes.Add(response.StatusCode);
            if (response.StatusCode == HttpStatusCode.TooManyRequests) Assert.Contains("too many requests", await response.Content.ReadAsStringAsync());
        }
        Assert.Contains(HttpStatusCode.TooManyRequests, codes);
        // Same client and same address, only another install: this passes because the limit is
        // kept per install.
        using var other = await server.Client.GetAsync("/v1/settings?install=" + Install(2));
        Assert.Equal(HttpStatusCode.OK, other.StatusCode);
    }

    [ServerFact]
    public async Task TheDashboardCountsPlaysPlayersRetriesClearsSkipsAndInterstitialsPerSession()
    {
        await using var server = await StartAsync();
        await server.AdminOkAsync(HttpMethod.Put, "/admin/segments/A", """{"weight":1}""");
        await server.AdminOkAsync(HttpMethod.Put, "/admin/segments/B", """{"weight":1}""");
        var installs = Enumerable.Range(0, 40).Select(Install).ToList();
        var events = new List<string>();
        var t0 = new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero);
        // The id joins install and n, so n must differ within an install or the server drops the
        // event as a duplicate. Event(Install(0), 3, two minutes, ...) becomes
        // "install-0000-abcdef-003" at 12:02:00.000Z. The parameters go in as raw JSON.
        string Event(string install, int n, TimeSpan at, string name, string parameters) =>
            $$"""{"id":"{{install}}-{{n:D3}}","time":"{{(t0 + at).UtcDateTime:yyyy-MM-dd'T'HH:mm:ss.fff'Z'}}","name":"{{name}}","parameters":{{parameters}}}""";
        foreach (var install in installs.Take(1))
        {
            // Two sessions (an hour apart): stage 1 played twice and cleared, one interstitial; then stage 2 skipped, two interstitials.
            var e = new[]
            {
                Event(install, 1, TimeSpan.Zero, "game_start", """{"stage_no":1}"""),
                Event(install, 2, TimeSpan.FromMinutes(1), "game_start", """{"stage_no":1}"""),
                Event(install, 3, TimeSpan.FromMinutes(2), "level_end", """{"stage_no":1}"""),
                Event(install, 4, TimeSpan.FromMinutes(3), "watch_interstitial", """{"stage_no":1}"""),
                Event(install, 5, TimeSpan.FromMinutes(63), "game_start", """{"stage_no":2}"""),
                Event(install, 6, TimeSpan.FromMinutes(64), "watch_reward", """{"type":"skip","stage_index":2}"""),
                Event(install, 7, TimeSpan.FromMinutes(65), "watch_interstitial", """{"stage_no":2}"""),
                Event(install, 8, TimeSpan.FromMinutes(66), "watch_interstitial", """{"stage_no":2}"""),
            };
            await PostAsync(server, "/v1/analytics?install=" + install, "{\"events\":[" + string.Join(',', e) + "]}");
        }
        // The other 39 installs start stage 1 once, which adds a play, a player and a session
        // apiece and nothing else.
        foreach (var install in installs.Skip(1))
            await PostAsync(server, "/v1/analytics?install=" + install, "{\"events\":[" + Event(install, 1, TimeSpan.Zero, "game_start", """{"stage_no":1}""") + "]}");

        await using var db = server.OpenDb();
        var data = await DashboardData.ReadAsync(db, CancellationToken.None);
        Assert.Equal(["A", "B"], data.Segments);
        Assert.Equal(installs.Count, data.Installs);
        // The dashboard has a row per stage and segment, so stage 1 may be split between A and B
        // and its numbers are summed.
        var stage1 = data.Stages.Where(s => s.Stage == 1).ToList();
        // 41 plays are the first install's two and one from each of the other 39. Its second start
        // is the only retry, and its level_end the only clear.
        Assert.Equal((installs.Count + 1, installs.Count, 1, 1), (stage1.Sum(s => s.Plays), stage1.Sum(s => s.Players), stage1.Sum(s => s.Retries), stage1.Sum(s => s.Clears)));
        Assert.Equal(1, data.Stages.Single(s => s.Stage == 2).Skips);
        // 40 installs but 41 sessions: the hour between minutes 3 and 63 splits the first
        // install's events in two.
        Assert.Equal(installs.Count + 1, data.Sessions.Sum(s => s.Sessions));
        Assert.Equal(3, data.Sessions.Sum(s => s.Interstitials));
        // The test does not know where the first install landed. Only that install touched stage
        // 2, so the segment of the single stage 2 row is its own.
        var firstSegment = data.Sessions.Single(s => s.Segment == data.Stages.Single(r => r.Stage == 2).Segment);
        // The index is the number of interstitials in a session: the first install had one session
        // with one and one session with two.
        Assert.Equal(1, firstSegment.SessionsByInterstitials[1]);
        Assert.Equal(1, firstSegment.SessionsByInterstitials[2]);
    }
}

/// <summary>
/// Has no tests of its own: the inherited ones run once for each concrete subclass, here on SQLite.
/// </summary>
public sealed class SqliteServerTests : ServerSuite
{
    protected override Backend Backend => Backend.Sqlite;
}

/// <summary>
/// Runs the same tests on Postgres, so a difference between the databases, such as in how clashing
/// writes are handled, fails here and not in the SQLite class.
/// </summary>
[OnPostgres]
public sealed class PostgresServerTests : ServerSuite
{
    protected override Backend Backend => Backend.Postgres;
}
