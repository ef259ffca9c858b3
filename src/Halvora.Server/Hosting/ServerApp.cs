/*
 * Assembles the web application from a ServerOptions and hands it back without starting it. Build
 * migrates the storage and loads the admin token before the host exists, then registers the shared
 * services, and last puts the rate limiter ahead of the mapped routes. The options, token and
 * storage objects go in as singletons, so request handlers work with the very instances made here.
 */
using Halvora.Server.Admin;
using Halvora.Server.Analytics;
using Halvora.Server.Dashboard;
using Halvora.Server.Gallery;
using Halvora.Server.Orders;
using Halvora.Server.Settings;
using Halvora.Server.Storage;
using Halvora.Server.Web;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Halvora.Server.Hosting;

/// <summary>
/// Builds the web service: storage brought up to date, the admin token loaded, every route mapped
/// behind the rate limiter. Nothing is kept between requests but the database.
/// </summary>
public static class ServerApp
{
    public const int MaxRequestBodyBytes = 1024 * 1024;

    public static WebApplication Build(ServerOptions options, TextWriter? console = null)
    {
        console ??= Console.Out;
        var storage = ServerStorage.For(options.DataFolder, options.Postgres);
        storage.Migrate();
        var token = AdminToken.Load(options.AdminToken, options.DataFolder, out var created);
        if (created) console.WriteLine($"Created an admin token; it is kept in {token.Source} (readable by you only).");
        else console.WriteLine($"The admin token comes from {token.Source}.");

        // Args is left empty because ServerCommandLine has already parsed the arguments; the host
        // gets none to read as settings of its own.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            k.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
            k.AddServerHeader = false;
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(c => c.SingleLine = true);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        // Exempt from the Warning minimum above, so the host's start, listening address and
        // shutdown messages still show.
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);

        storage.AddTo(builder.Services);
        builder.Services.AddSingleton(storage);
        builder.Services.AddSingleton(token);
        builder.Services.AddSingleton(options);
        // One instance is shared by all requests, since a cache made per scope would start empty
        // each time. The age of one second bounds how long a change made by another process stays
        // unseen.
        builder.Services.AddSingleton(new ConfigCache(TimeSpan.FromSeconds(1)));
        builder.Services.AddSingleton<AnalyticsIngest>();
        builder.Services.AddScoped(p => new OperatorConfig(p.GetRequiredService<ServerDb>(), options.StageCount, p.GetRequiredService<ConfigCache>()));
        builder.Services.AddSingleton(p => new GalleryCheckQueue(p.GetRequiredService<IServiceScopeFactory>(),
            p.GetRequiredService<ILogger<GalleryCheckQueue>>(), options.GalleryQueueCapacity, options.GalleryCheckWorkers, options.GalleryCheck));
        // Resolves the singleton registered above, so the queue that other services are given is
        // the one the host starts and stops. Registering the type by itself here would create a
        // second queue.
        builder.Services.AddHostedService(p => p.GetRequiredService<GalleryCheckQueue>());
        builder.Services.AddSingleton(new GalleryPublishLimit(options.GalleryPublishesPerMinute));
        RateLimits.AddTo(builder.Services, options.RatePerAddress, options.RatePerInstall);

        var app = builder.Build();
        app.UseRateLimiter();
        SettingsEndpoints.Map(app);
        OrderEndpoints.Map(app);
        AnalyticsEndpoints.Map(app);
        AdminEndpoints.Map(app);
        DashboardEndpoints.Map(app);
        GalleryEndpoints.Map(app);
        app.MapGet("/health", () => Results.Text("ok"));
        return app;
    }

    /// <summary>The address the server listens on once started (the real port when 0 was asked for).</summary>
    public static Uri Address(WebApplication app) =>
        new(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
}
