using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Design;

namespace Halvora.Server.Storage;

/// <summary>
/// Which database the server keeps its tables in: a SQLite file in the data folder unless a
/// PostgreSQL connection string is given. Makes contexts and brings the schema up to date.
/// </summary>
public sealed class ServerStorage
{
    public const string SqliteFileName = "halvora-server.db";

    private ServerStorage(string? postgres, string? sqlitePath)
    {
        PostgresConnection = postgres;
        SqlitePath = sqlitePath;
    }

    public string? PostgresConnection { get; }
    public string? SqlitePath { get; }
    public bool IsPostgres => PostgresConnection is not null;

    /// <summary>Where the tables are, for a start-up line: the file, or the database without its password.</summary>
    public string Describe()
    {
        if (SqlitePath is not null) return $"SQLite at {SqlitePath}";
        var b = new Npgsql.NpgsqlConnectionStringBuilder(PostgresConnection);
        return $"PostgreSQL database '{b.Database}' on {b.Host}:{b.Port}";
    }

    public static ServerStorage For(string dataFolder, string? postgresConnection) =>
        string.IsNullOrWhiteSpace(postgresConnection)
            ? new ServerStorage(null, Path.Combine(dataFolder, SqliteFileName))
            : new ServerStorage(postgresConnection, null);

    public void AddTo(IServiceCollection services)
    {
        if (IsPostgres)
        {
            services.AddPooledDbContextFactory<PostgresServerDb>(o => ConfigurePostgres(o, PostgresConnection!));
            services.AddScoped<ServerDb>(p => p.GetRequiredService<IDbContextFactory<PostgresServerDb>>().CreateDbContext());
        }
        else
        {
            var connection = SqliteConnectionString(SqlitePath!);
            services.AddPooledDbContextFactory<SqliteServerDb>(o => ConfigureSqlite(o, connection));
            services.AddScoped<ServerDb>(p => p.GetRequiredService<IDbContextFactory<SqliteServerDb>>().CreateDbContext());
        }
    }

    /// <summary>A context outside any web host, for the operator commands and the start-up migration.</summary>
    public ServerDb Open()
    {
        if (IsPostgres)
        {
            var b = new DbContextOptionsBuilder<PostgresServerDb>();
            ConfigurePostgres(b, PostgresConnection!);
            return new PostgresServerDb(b.Options);
        }
        var s = new DbContextOptionsBuilder<SqliteServerDb>();
        ConfigureSqlite(s, SqliteConnectionString(SqlitePath!));
        return new SqliteServerDb(s.Options);
    }

    /// <summary>Creates the database when missing and applies the migrations it lacks.</summary>
    public void Migrate()
    {
        if (SqlitePath is not null) Directory.CreateDirectory(Path.GetDirectoryName(SqlitePath)!);
        using var db = Open();
        db.Database.Migrate();
        // One writer at a time is SQLite's rule; the write-ahead log lets readers go on meanwhile.
        if (!IsPostgres) db.Database.ExecuteSqlRaw("PRAGMA journal_mode=WAL;");
    }

    internal static string SqliteConnectionString(string path) =>
        new SqliteConnectionStringBuilder { DataSource = path, Pooling = true, DefaultTimeout = 30 }.ToString();

    internal static void ConfigureSqlite(DbContextOptionsBuilder o, string connection) =>
        o.UseSqlite(connection, s => s.MigrationsAssembly(typeof(ServerStorage).Assembly.FullName))
            .UseQueryTrackingBehavior(QueryTrackingBehavior.NoTracking)
            .AddInterceptors(SqlitePragmas.Instance);

    internal static void ConfigurePostgres(DbContextOptionsBuilder o, string connection) =>
        o.UseNpgsql(connection).UseQueryTrackingBehavior(QueryTrackingBehavior.NoTracking);
}

/// <summary>For <c>dotnet ef migrations add … --context SqliteServerDb</c>.</summary>
internal sealed class SqliteDesignFactory : IDesignTimeDbContextFactory<SqliteServerDb>
{
    public SqliteServerDb CreateDbContext(string[] args)
    {
        var b = new DbContextOptionsBuilder<SqliteServerDb>();
        ServerStorage.ConfigureSqlite(b, "Data Source=design.db");
        return new SqliteServerDb(b.Options);
    }
}

/// <summary>For <c>dotnet ef migrations add … --context PostgresServerDb</c>; no server is reached.</summary>
internal sealed class PostgresDesignFactory : IDesignTimeDbContextFactory<PostgresServerDb>
{
    public PostgresServerDb CreateDbContext(string[] args)
    {
        var b = new DbContextOptionsBuilder<PostgresServerDb>();
        ServerStorage.ConfigurePostgres(b, "Host=localhost;Database=halvora");
        return new PostgresServerDb(b.Options);
    }
}

/// <summary>
/// Each SQLite connection, as it opens: with the write-ahead log a commit need not wait for the disk
/// (a power cut may lose the last moments, never corrupt the file), and a writer waits its turn.
/// </summary>
internal sealed class SqlitePragmas : Microsoft.EntityFrameworkCore.Diagnostics.DbConnectionInterceptor
{
    public static readonly SqlitePragmas Instance = new();

    public override void ConnectionOpened(System.Data.Common.DbConnection connection, Microsoft.EntityFrameworkCore.Diagnostics.ConnectionEndEventData eventData) =>
        Apply(connection);

    public override Task ConnectionOpenedAsync(System.Data.Common.DbConnection connection, Microsoft.EntityFrameworkCore.Diagnostics.ConnectionEndEventData eventData,
        CancellationToken cancellationToken = default)
    {
        Apply(connection);
        return Task.CompletedTask;
    }

    private static void Apply(System.Data.Common.DbConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=30000;";
        command.ExecuteNonQuery();
    }
}
