namespace Halvora.Server.Hosting;

/// <summary>How a server (or an operator command) is set up: from the command line, else the environment.</summary>
public sealed record ServerOptions
{
    public const string DefaultUrls = "http://127.0.0.1:5080";

    public string DataFolder { get; init; } = DefaultDataFolder();

    /// <summary>A PostgreSQL connection string; null keeps the tables in SQLite in the data folder.</summary>
    public string? Postgres { get; init; }

    public string Urls { get; init; } = DefaultUrls;

    /// <summary>The admin token from the settings; null takes (or creates) the data folder's token file.</summary>
    public string? AdminToken { get; init; }

    /// <summary>Stages in the game's catalogue: an order may name only these.</summary>
    public int StageCount { get; init; } = Storage.ServerDb.CatalogueStageCount;

    public int RatePerAddress { get; init; } = 1000;
    public int RatePerInstall { get; init; } = 20;

    /// <summary>Published stage files waiting for the check at most; a publish past it is answered 503.</summary>
    public int GalleryQueueCapacity { get; init; } = 64;

    /// <summary>Checks run at once (each a whole headless game on a thread of its own).</summary>
    public int GalleryCheckWorkers { get; init; } = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    public int GalleryPublishesPerMinute { get; init; } = 5;

    /// <summary>The check a published stage goes through; null is the game's own (benchmarks may time a stand-in).</summary>
    public Func<string, CancellationToken, string?>? GalleryCheck { get; init; }

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share") : xdg;
        return Path.Combine(root, "halvora-server");
    }

    /// <summary>The environment's settings; command-line options are laid over these.</summary>
    public static ServerOptions FromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        var o = new ServerOptions();
        if (read("HALVORA_SERVER_DATA") is { Length: > 0 } data) o = o with { DataFolder = Path.GetFullPath(data) };
        if (read("HALVORA_SERVER_POSTGRES") is { Length: > 0 } pg) o = o with { Postgres = pg };
        if (read("HALVORA_SERVER_URLS") is { Length: > 0 } urls) o = o with { Urls = urls };
        if (read(Admin.AdminToken.EnvironmentVariable) is { Length: > 0 } token) o = o with { AdminToken = token };
        return o;
    }
}
