/*
 * Runs the game's HTTP clients for settings and stage orders against a test server without
 * starting the game itself. Each call begins a request and then steps the headless host until the
 * result shows, because the settings client is tied to the engine's main thread and a blocking
 * wait would stop the frames. One host and one HTTP client serve all calls on an instance and are
 * disposed with it.
 */
using CSOL.Domain;
using Halvora.Engine.Hosting;
using Halvora.Game.Platform.Http;
using Halvora.Game.Platform.RemoteSettings;
using Halvora.Game.Platform.Server;

namespace Halvora.Server.Tests.Support;

/// <summary>The game's own clients, as it makes them for <c>--server</c>, driven on a headless frame loop.</summary>
public sealed class GameClients : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly HeadlessHost _host = new();
    private readonly BoundedHttpClient _http = new();

    public sealed record Fetch(bool FromServer, int Code, string? TestName, string? GameOrder, int? Interval);

    public static GameServerAddress AddressFor(ServerHost server, string install) => GameServerAddress.For(server.Address.AbsoluteUri, install)!;

    /// <summary>What one start of the game gets from remote settings (twice: the second fetch is conditional).</summary>
    public (Fetch First, Fetch Second) FetchSettingsTwice(ServerHost server, string install)
    {
        using var settings = new HttpRemoteSettings(RemoteSettingsOptions.FromSetting(AddressFor(server, install).RemoteSettings.AbsoluteUri),
            null, _http, _host.Engine.MainThread);
        // One settings object serves both fetches, so whatever it keeps from the first answer is
        // there for the second.
        var first = Once(settings);
        var second = Once(settings);
        return (first, second);
    }

    private Fetch Once(HttpRemoteSettings settings)
    {
        // Null means not completed yet, so any response code, even 0, ends the wait.
        int? code = null;
        bool updated = false;
        void OnCompleted(bool fromServer, bool changed, int response)
        {
            code = response;
            updated = fromServer;
        }
        // The handler is attached before the update starts, so the completion cannot be missed,
        // and removed afterwards so that the next fetch does not call it too.
        settings.Completed += OnCompleted;
        settings.ForceUpdate();
        Assert.True(_host.StepUntil(() => code is not null, Patience), "remote settings never completed");
        settings.Completed -= OnCompleted;
        // HasKey is asked first so that a missing key becomes null and cannot be mistaken for a
        // value the server sent.
        return new Fetch(updated, code!.Value,
            settings.HasKey("TestName") ? settings.GetString("TestName") : null,
            settings.HasKey("GameOrder") ? settings.GetString("GameOrder") : null,
            settings.HasKey("InterstitialInterval") ? settings.GetInt("InterstitialInterval") : null);
    }

    /// <summary>The order the game's loader downloads for <paramref name="gameOrder"/>.</summary>
    public int[]? FetchOrder(ServerHost server, string gameOrder)
    {
        var loader = new CustomStageOrderLoadDomain(AddressFor(server, "order-test-install").StageOrderHost, "comhalvora", _http);
        // The loader is handed no engine, so this host's engine is made current before the request
        // starts.
        _host.Engine.MakeCurrent();
        var task = loader.RequestOrder(gameOrder, 5);
        Assert.True(_host.StepUntil(() => task.IsCompleted, Patience), "the order request never finished");
        // IsCompleted is also true for a failed task; GetResult then rethrows its own exception,
        // not an AggregateException.
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        _http.Dispose();
        _host.Dispose();
    }
}
