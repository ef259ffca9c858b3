/*
 * Measures gallery reads over HTTP against a server hosted in this process, then times the stage
 * check by calling it directly. Run goes through RunOn once for SQLite and once more for
 * PostgreSQL when a connection string is found. RunOn creates its storage, starts a server,
 * publishes 200 stages, waits until they are listed and then measures browsing and fetching. The
 * timing loop, row format and option parsing come from ServerLoadBenchmark through the static
 * import, so a change there alters these figures too.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Halvora.Game.Gallery;
using Halvora.Server.Hosting;
using Halvora.Testing;
using Npgsql;
using static Halvora.Bench.Server.ServerLoadBenchmark;

namespace Halvora.Bench.Server;

/// <summary>
/// The gallery on a loopback port: browse and fetch requests per second with p50/p99 over a gallery of
/// listed stages, on SQLite and (given a connection string) PostgreSQL; then the check time of a
/// published stage on one thread and the queue's throughput with every worker busy.
/// </summary>
public sealed class GalleryLoadBenchmark : IBenchmark
{
    public string Name => "gallery-load";
    public string Description => "gallery: browse and fetch requests per second, p50/p99 (SQLite, PostgreSQL); check time per stage; queue throughput";
    public string Kind => "server (stopwatch, loopback HTTP)";

    public int Run(string[] args)
    {
        var clients = Option(args, "--clients", 32);
        var seconds = Option(args, "--seconds", 5);
        var checks = Option(args, "--checks", 8);
        // The option wins over the environment variable; with neither, postgres stays null and the
        // second run is skipped.
        var postgres = Text(args, "--postgres") ?? Environment.GetEnvironmentVariable("HALVORA_TEST_POSTGRES");
        var stage = Repository.CatalogueStage(9);
        Console.WriteLine($"gallery-load: {clients} clients, {seconds} s per measurement, {checks} checks, {Environment.ProcessorCount} cores");
        var lines = new List<string>();
        lines.AddRange(RunOn("SQLite", null, stage, clients, seconds).GetAwaiter().GetResult());
        if (postgres is null) Console.WriteLine("PostgreSQL: skipped (give --postgres CONN or HALVORA_TEST_POSTGRES)");
        else lines.AddRange(RunOn("PostgreSQL", postgres, stage, clients, seconds).GetAwaiter().GetResult());

        // One check on one thread, as a worker runs it; then as many files as workers × 2, all distinct, through the queue.
        var watch = Stopwatch.StartNew();
        // This calls the real gate, unlike the server in RunOn, whose check is replaced. A null
        // reason means the stage passed.
        var reason = GalleryStageGate.Check(stage);
        lines.Add($"| any | one check of stage 9 ({(reason is null ? "passes" : "fails")}) | {watch.Elapsed.TotalSeconds:0.00} s | | |");
        Console.WriteLine(lines[^1]);
        var workers = new ServerOptions().GalleryCheckWorkers;
        watch.Restart();
        // Calls the gate directly with at most that many checks at once. Appending i spaces makes
        // each text different, from none for i = 0 up to checks - 1.
        Parallel.For(0, checks, new ParallelOptions { MaxDegreeOfParallelism = workers }, i => GalleryStageGate.Check(stage + new string(' ', i)));
        // For example, 8 checks in 24 s are 0.4 minutes of wall time, which gives 20.0 stages/min.
        lines.Add($"| any | queue, {checks} stages on {workers} workers | {checks / watch.Elapsed.TotalMinutes:0.0} stages/min | {watch.Elapsed.TotalSeconds:0.0} s in all | |");
        Console.WriteLine(lines[^1]);

        Console.WriteLine();
        Console.WriteLine("| database | measurement | rate | p50 | p99 |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var line in lines) Console.WriteLine(line);
        return 0;
    }

    private static async Task<List<string>> RunOn(string label, string? postgresAdmin, string stage, int clients, int seconds)
    {
        // Declared outside the try, so it is disposed after the finally block has stopped the
        // server that uses its folder and database.
        await using var storage = await BenchStorage.CreateAsync(postgresAdmin);
        // The gallery is filled through publish with a check that passes at once: this measures the reads.
        var options = new ServerOptions
        {
            DataFolder = storage.Folder, Postgres = storage.Connection, Urls = "http://127.0.0.1:0", AdminToken = "bench-admin-token-0123456789",
            RatePerAddress = 10_000_000, RatePerInstall = 10_000_000, GalleryPublishesPerMinute = 1_000_000,
            GalleryQueueCapacity = 10_000, GalleryCheck = (_, _) => null,
        };
        var lines = new List<string>();
        var app = ServerApp.Build(options, TextWriter.Null);
        await app.StartAsync();
        try
        {
            // Port 0 lets the system pick a free port, so the address can be read only after
            // StartAsync. Each client loop has one request under way at a time, so twice as many
            // connections keeps requests from queuing inside HttpClient.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 }) { BaseAddress = ServerApp.Address(app) };
            var ids = new List<string>();
            for (var i = 0; i < 200; i++)
            {
                // The i trailing spaces make every published file text distinct while the stage
                // itself stays the same.
                var body = new JsonObject { ["title"] = "Stage " + i, ["maker"] = "Bench", ["file"] = stage + new string(' ', i) }.ToJsonString();
                using var response = await http.PostAsync("/gallery/stages?install=bench-install-00001", new StringContent(body, Encoding.UTF8, "application/json"));
                ids.Add(JsonNode.Parse(await response.Content.ReadAsStringAsync())!["id"]!.GetValue<string>());
            }
            // Publishing can return before a stage is listed, so the reads wait here. Pages count
            // from 0: with 6 stages a page, 200 stages fill pages 0 to 32 and leave 2 on page 33.
            // Changing the number of stages or the page size means changing the 33, the 2 and the
            // 34 used below.
            while (true)
            {
                var page = JsonNode.Parse(await http.GetStringAsync("/gallery/stages?order=newest&page=33"))!;
                if (page["stages"]!.AsArray().Count == 2) break;
                await Task.Delay(100);
            }
            string[] orders = ["newest", "played", "liked", "hardest"];
            // A client repeats its order and page pairs after 68 requests, the least common
            // multiple of 4 and 34. That covers half of the 136 pairs; even and odd clients cover
            // different halves.
            var browse = await Measure(clients, seconds, (client, n) =>
                http.GetAsync($"/gallery/stages?order={orders[n % 4]}&page={(client + n) % 34}&install=bench-install-{client:D5}"));
            lines.Add(Row(label, "gallery browse", browse, "requests/s"));
            Console.WriteLine(lines[^1]);
            // Neighbouring clients start 31 stages apart and then step by one, wrapping at 200:
            // client 7 starts at 217 % 200 = 17.
            var fetch = await Measure(clients, seconds, (client, n) => http.GetAsync($"/gallery/stages/{ids[(client * 31 + n) % ids.Count]}?install=bench-install-{client:D5}"));
            lines.Add(Row(label, "gallery fetch (a 1.7 KB stage)", fetch, "requests/s"));
            Console.WriteLine(lines[^1]);
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
        return lines;
    }

}
