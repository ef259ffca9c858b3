/*
 * Drives a server hosted in this process with concurrent HTTP clients and reports rates and
 * latencies for settings reads, analytics batches and a fixed amount of ingestion. Run calls RunOn
 * for SQLite and then, if a connection string is found, for PostgreSQL, each with its own storage
 * and server. Within RunOn the administrator's values are set first, then Measure runs the two
 * timed loads, and last the clients share out the ingestion. Measure, Row, Option, Text and
 * Execute are internal because the gallery benchmark or BenchStorage uses them as well.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using Halvora.Server.Hosting;
using Halvora.Server.Storage;
using Microsoft.EntityFrameworkCore;
using Npgsql;

namespace Halvora.Bench.Server;

/// <summary>
/// The server under load on a loopback port, on SQLite and (given a connection string) on PostgreSQL
/// in one run: remote-settings requests per second with p50/p99, analytics batches of 100 events per
/// second with p50/p99, and the time to ingest a million events. Clients run in this process.
/// </summary>
public sealed class ServerLoadBenchmark : IBenchmark
{
    public string Name => "server-load";
    public string Description => "server: remote settings and analytics batches per second, p50/p99, and 10^6 events ingested (SQLite, PostgreSQL)";
    public string Kind => "server (stopwatch, loopback HTTP)";

    /// <summary>
    /// RunOn gives this to the server as its AdminToken and Admin sends it as the bearer token, so
    /// both must use the same constant.
    /// </summary>
    private const string Token = "bench-admin-token-0123456789";

    public int Run(string[] args)
    {
        var clients = Option(args, "--clients", 32);
        var seconds = Option(args, "--seconds", 5);
        var events = Option(args, "--events", 1_000_000);
        var postgres = Text(args, "--postgres") ?? Environment.GetEnvironmentVariable("HALVORA_TEST_POSTGRES");
        Console.WriteLine($"server-load: {clients} clients, {seconds} s per measurement, {events:N0} events to ingest, {Environment.ProcessorCount} cores");
        var results = new List<string>();
        // Blocking here keeps the two databases' runs from overlapping, and GetResult rethrows a
        // failure as it is, without an AggregateException around it.
        results.AddRange(RunOn("SQLite", null, clients, seconds, events).GetAwaiter().GetResult());
        if (postgres is null) Console.WriteLine("PostgreSQL: skipped (give --postgres CONN or HALVORA_TEST_POSTGRES)");
        else results.AddRange(RunOn("PostgreSQL", postgres, clients, seconds, events).GetAwaiter().GetResult());
        Console.WriteLine();
        Console.WriteLine("| database | measurement | rate | p50 | p99 |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var line in results) Console.WriteLine(line);
        return 0;
    }

    private static async Task<List<string>> RunOn(string label, string? postgresAdmin, int clients, int seconds, int events)
    {
        // Outlives the try block below, so the folder and database are removed after the server
        // has stopped, also when a measurement throws.
        await using var storage = await BenchStorage.CreateAsync(postgresAdmin);
        var options = new ServerOptions
        {
            DataFolder = storage.Folder, Postgres = storage.Connection, Urls = "http://127.0.0.1:0", AdminToken = Token,
            RatePerAddress = 10_000_000, RatePerInstall = 10_000_000,
        };
        var lines = new List<string>();
        var app = ServerApp.Build(options, TextWriter.Null);
        await app.StartAsync();
        try
        {
            var address = ServerApp.Address(app);
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2, PooledConnectionLifetime = TimeSpan.FromMinutes(10) }) { BaseAddress = address };
            // Both segments get the same weight, and the two values below are set for B alone.
            // This must come before the settings load, so that the load reads a configured server.
            await Admin(http, HttpMethod.Put, "/admin/segments/A", """{"weight":1}""");
            await Admin(http, HttpMethod.Put, "/admin/segments/B", """{"weight":1}""");
            await Admin(http, HttpMethod.Put, "/admin/values/TestName?segment=B", """{"value":"B"}""");
            await Admin(http, HttpMethod.Put, "/admin/values/InterstitialInterval?segment=B", """{"value":3}""");

            var installs = Enumerable.Range(0, 1000).Select(i => $"bench-install-{i:D5}").ToArray();
            // 7919 shares no factor with 1000, so up to 1000 clients each start at a different
            // install: client 1 at 919, client 2 at 838. Each then steps by one.
            var settings = await Measure(clients, seconds, (client, n) =>
                http.GetAsync("/v1/settings?install=" + installs[(client * 7919 + n) % installs.Length]));
            lines.Add(Row(label, "remote settings", settings, "requests/s"));
            Console.WriteLine(lines[^1]);

            // Shared by all client loops; the atomic increment gives each batch its own number,
            // and so its events their own ids.
            var batchCounter = 0L;
            var batches = await Measure(clients, seconds, (client, n) =>
                Post(http, installs[client % installs.Length], Interlocked.Increment(ref batchCounter), "load"));
            lines.Add(Row(label, "analytics, batches of 100", batches, "batches/s"));
            Console.WriteLine(lines[^1]);

            // Whole batches only: 1,000,000 events make 10,000 batches, while 250 make 2 and the
            // last 50 are not sent.
            var total = events / 100;
            // Starts at -1 because Increment returns the new value, so the first batch taken is 0.
            // Each loop stops at its first number that reaches total.
            var next = -1;
            var watch = Stopwatch.StartNew();
            await Task.WhenAll(Enumerable.Range(0, clients).Select(async client =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < total)
                {
                    using var response = await Post(http, installs[i % installs.Length], i, "ingest");
                    // Unlike Measure, which counts failures, one bad batch fails the run. WhenAll
                    // still waits for the other loops to end before the exception surfaces.
                    if (response.StatusCode != HttpStatusCode.OK) throw new InvalidOperationException($"batch {i}: {(int)response.StatusCode}");
                }
            }));
            watch.Stop();
            await using var db = ServerStorage.For(storage.Folder, storage.Connection).Open();
            // Reads the database directly, after the watch has stopped, so counting costs the rate
            // nothing. The prefix leaves out the "load" events of the previous measurement, and
            // the rate rests on rows found, not on events sent.
            var stored = await db.Events.LongCountAsync(e => e.Id.StartsWith("ingest"));
            lines.Add($"| {label} | {stored:N0} events ingested | {stored / watch.Elapsed.TotalSeconds:N0} events/s | {watch.Elapsed.TotalSeconds:0.0} s in all | |");
            Console.WriteLine(lines[^1]);
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
        return lines;
    }

    /// <summary>
    /// Count holds the requests started after the warm-up, whatever their status; Failed also
    /// includes failures during the warm-up. Seconds is the length asked for, and P50 and P99 are
    /// in milliseconds.
    /// </summary>
    internal sealed record Figures(long Count, double Seconds, double P50, double P99, long Failed);

    /// <summary>Requests from <paramref name="clients"/> loops for the time given (after a second of warm-up): rate and latency percentiles.</summary>
    internal static async Task<Figures> Measure(int clients, int seconds, Func<int, int, Task<HttpResponseMessage>> request)
    {
        // Frequency is the number of ticks in one second, so this is the one second of warm-up;
        // the measured time follows it.
        var warmUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        var stopAt = warmUntil + Stopwatch.Frequency * seconds;
        var latencies = new List<double>[clients];
        long failed = 0;
        await Task.WhenAll(Enumerable.Range(0, clients).Select(async client =>
        {
            // Each loop adds to its own list, so no lock is needed. The capacity set in advance
            // avoids most regrowth while timing.
            var mine = latencies[client] = new List<double>(100_000);
            for (var n = 0; ; n++)
            {
                var start = Stopwatch.GetTimestamp();
                // No request starts after the deadline, but one already under way is finished and
                // counted.
                if (start >= stopAt) break;
                using var response = await request(client, n);
                await response.Content.ReadAsByteArrayAsync();
                var end = Stopwatch.GetTimestamp();
                if (!response.IsSuccessStatusCode) Interlocked.Increment(ref failed);
                // The start time decides: a request begun at 0.9 s and finished at 1.1 s belongs
                // to the warm-up and is dropped.
                if (start >= warmUntil) mine.Add((end - start) * 1000.0 / Stopwatch.Frequency);
            }
        }));
        // Percentile picks by index, so the merged latencies must be in ascending order.
        var all = latencies.SelectMany(l => l).Order().ToArray();
        return new Figures(all.Length, seconds, Percentile(all, 0.50), Percentile(all, 0.99), failed);
    }

    private static Task<HttpResponseMessage> Post(HttpClient http, string install, long batch, string prefix)
    {
        var body = new StringBuilder("{\"events\":[");
        for (var i = 0; i < 100; i++)
        {
            if (i > 0) body.Append(',');
            // Ids look like ingest-00000012-007: the prefix separates the loads, the batch number
            // the requests and i the events in one batch. Three braces mark a value here, so
            // single and double ones stay literal JSON. As i ends at 99, stage_no runs from 1 to
            // 100.
            body.Append(CultureInfo.InvariantCulture,
                $$$"""{"id":"{{{prefix}}}-{{{batch:D8}}}-{{{i:D3}}}","time":"2027-01-04T12:00:00.000Z","name":"game_start","parameters":{"stage_no":{{{i % 151 + 1}}}}}""");
        }
        body.Append("]}");
        return http.PostAsync("/v1/analytics?install=" + install, new StringContent(body.ToString(), Encoding.UTF8, "application/json"));
    }

    /// <summary>
    /// For example, 50,000 requests in 5 s give 10,000 per second. The failure note appears only
    /// when there were failures.
    /// </summary>
    internal static string Row(string label, string what, Figures f, string unit) =>
        $"| {label} | {what} | {f.Count / f.Seconds:N0} {unit} | {f.P50:0.00} ms | {f.P99:0.00} ms |" + (f.Failed > 0 ? $" ({f.Failed} failed)" : "");

    /// <summary>
    /// Takes an existing sample without interpolating: with 250 samples, p = 0.99 gives 247.5, so
    /// index 247. An empty array gives 0, and Min keeps p = 1 inside the array.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    /// <summary>
    /// Throws on any status outside the 2xx range, so a setup step that fails ends the run before
    /// anything is measured.
    /// </summary>
    private static async Task Admin(HttpClient http, HttpMethod method, string path, string json)
    {
        using var request = new HttpRequestMessage(method, path) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new("Bearer", Token);
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
    }

    /// <summary>
    /// Opens no transaction, which matters because PostgreSQL refuses CREATE DATABASE and DROP
    /// DATABASE inside one. The connection must point to a database other than the one being
    /// created or dropped.
    /// </summary>
    internal static async Task Execute(string connection, string sql)
    {
        await using var c = new NpgsqlConnection(connection);
        await c.OpenAsync();
        await using var command = new NpgsqlCommand(sql, c);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// NumberStyles.None accepts plain digits only, so "-5", "1,000", 0, a number too large for int
    /// and a missing value all give the fallback.
    /// </summary>
    internal static int Option(string[] args, string name, int fallback) =>
        Text(args, name) is { } v && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    /// <summary>
    /// Uses the first occurrence of the name, and gives null when the name is absent or is the last
    /// argument.
    /// </summary>
    internal static string? Text(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
