/*
 * Starts the real server inside the test process and gives tests a client, admin requests and
 * direct access to its database. StartAsync prepares the storage, builds the options, starts the
 * app and only then constructs the host, since the address is known once the port is bound.
 * DisposeAsync goes the other way: client, app, database, folder. The options are kept as
 * adjusted, so OpenDb uses the same storage settings the server was built with.
 */
using System.Net.Http.Headers;
using System.Text;
using Halvora.Server.Hosting;
using Halvora.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Npgsql;

namespace Halvora.Server.Tests.Support;

public enum Backend
{
    Sqlite,
    Postgres,
}

/// <summary>
/// A real server on a loopback port of its own, on SQLite in a temporary folder or on a fresh
/// PostgreSQL database (created here, dropped afterwards), with a known admin token.
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    public const string Token = "test-admin-token-0123456789";

    private readonly WebApplication _app;
    private readonly TempFolder _folder;
    /// <summary>
    /// Null on SQLite; otherwise the name of the database that DisposeAsync has to drop.
    /// </summary>
    private readonly string? _database;

    private ServerHost(WebApplication app, TempFolder folder, string? database, ServerOptions options)
    {
        _app = app;
        _folder = folder;
        _database = database;
        Options = options;
        Address = ServerApp.Address(app);
        Client = new HttpClient { BaseAddress = Address };
    }

    public Uri Address { get; }
    public HttpClient Client { get; }
    public ServerOptions Options { get; }
    public string DataFolder => _folder.Path;

    public static async Task<ServerHost> StartAsync(Backend backend, Func<ServerOptions, ServerOptions>? adjust = null)
    {
        var folder = new TempFolder();
        string? database = null;
        string? connection = null;
        if (backend == Backend.Postgres)
        {
            // Reached without a connection string when services are required but absent; throwing
            // makes the test fail where it would otherwise be skipped.
            var admin = TestServices.Postgres ?? throw new InvalidOperationException($"{TestServices.PostgresVariable} is not set, and PostgreSQL is required here.");
            // A new GUID for each host keeps tests that run at the same time out of each other's
            // tables.
            database = "halvora_t_" + Guid.NewGuid().ToString("N");
            await using (var c = new NpgsqlConnection(admin))
            {
                await c.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE DATABASE \"{database}\"", c);
                await create.ExecuteNonQueryAsync();
            }
            // Server and login stay those of the admin connection; only the database name is
            // replaced.
            connection = new NpgsqlConnectionStringBuilder(admin) { Database = database }.ConnectionString;
        }
        // Port 0 lets several hosts run side by side, and the high rate limits keep a test that
        // sends many requests from being refused.
        var options = new ServerOptions
        {
            DataFolder = folder.Path,
            Postgres = connection,
            Urls = "http://127.0.0.1:0",
            AdminToken = Token,
            RatePerAddress = 100_000,
            RatePerInstall = 100_000,
        };
        // The adjustment runs last, so it can override any default above; a missing function, or
        // one that returns null, leaves them as they are.
        options = adjust?.Invoke(options) ?? options;
        var app = ServerApp.Build(options, TextWriter.Null);
        await app.StartAsync();
        return new ServerHost(app, folder, database, options);
    }

    /// <summary>The running server's services (its gallery queue, for one).</summary>
    public IServiceProvider Services => _app.Services;

    /// <summary>
    /// Each call opens a new ServerDb, which the caller disposes.
    /// </summary>
    public ServerDb OpenDb() => ServerStorage.For(Options.DataFolder, Options.Postgres).Open();

    public Uri Url(string pathAndQuery) => new(Address, pathAndQuery);

    /// <summary>An operator's request, with the token.</summary>
    public Task<HttpResponseMessage> AdminAsync(HttpMethod method, string path, string? json = null)
    {
        // A request message can be sent only once, so each call makes its own; the relative path
        // is resolved against the client's base address.
        var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
        if (json is not null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        return Client.SendAsync(request);
    }

    public async Task AdminOkAsync(HttpMethod method, string path, string? json = null)
    {
        using var response = await AdminAsync(method, path, json);
        // The message carries the status and the response body, so a refused setup step explains
        // itself in the test output.
        Assert.True(response.IsSuccessStatusCode, $"{method} {path}: {(int)response.StatusCode} {await response.Content.ReadAsStringAsync()}");
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        // The app stops before its storage is removed, so it is no longer serving requests when
        // the database and folder go.
        await _app.StopAsync();
        await _app.DisposeAsync();
        if (_database is not null)
        {
            // Pooled connections outlive their using blocks, so they are closed first. The drop
            // runs over the admin connection because PostgreSQL cannot drop the database a session
            // is connected to; FORCE ends any sessions left.
            NpgsqlConnection.ClearAllPools();
            await using var c = new NpgsqlConnection(TestServices.Postgres);
            await c.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS \"{_database}\" WITH (FORCE)", c);
            await drop.ExecuteNonQueryAsync();
        }
        // The SQLite pool keeps the database file open, which on Windows would stop the folder
        // from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }
}
