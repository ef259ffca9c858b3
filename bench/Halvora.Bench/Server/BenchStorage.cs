using Npgsql;

namespace Halvora.Bench.Server;

/// <summary>
/// Where one run of a server benchmark keeps its data: a temporary folder and, on PostgreSQL, a
/// database of its own; both are removed when the run is disposed, after its server has stopped.
/// </summary>
internal sealed class BenchStorage : IAsyncDisposable
{
    private readonly string? _postgresAdmin;
    private readonly string? _database;

    private BenchStorage(string folder, string? postgresAdmin, string? database, string? connection)
    {
        Folder = folder;
        _postgresAdmin = postgresAdmin;
        _database = database;
        Connection = connection;
    }

    public string Folder { get; }

    /// <summary>The run's own PostgreSQL database, or null for SQLite in <see cref="Folder"/>.</summary>
    public string? Connection { get; }

    public static async Task<BenchStorage> CreateAsync(string? postgresAdmin)
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-bench-" + Guid.NewGuid().ToString("N"));
        if (postgresAdmin is null) return new BenchStorage(folder, null, null, null);
        var database = "halvora_bench_" + Guid.NewGuid().ToString("N");
        await ServerLoadBenchmark.Execute(postgresAdmin, $"CREATE DATABASE \"{database}\"");
        var connection = new NpgsqlConnectionStringBuilder(postgresAdmin) { Database = database, MaxPoolSize = 100 }.ConnectionString;
        return new BenchStorage(folder, postgresAdmin, database, connection);
    }

    public async ValueTask DisposeAsync()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        NpgsqlConnection.ClearAllPools();
        if (_database is not null) await ServerLoadBenchmark.Execute(_postgresAdmin!, $"DROP DATABASE IF EXISTS \"{_database}\" WITH (FORCE)");
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
