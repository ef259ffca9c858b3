using Halvora.Server.Hosting;
using Microsoft.AspNetCore.Builder;

namespace Halvora.Desktop.Tests.Window;

/// <summary>The game's own server on a free loopback port, for a window test's games to speak to.</summary>
internal static class WindowTestServer
{
    public const string AdminToken = "window-test-admin-token-0123";

    /// <summary>Started over <paramref name="dataFolder"/>, with limits no test reaches; the address ends in a slash.</summary>
    public static async Task<(WebApplication App, string Address)> StartAsync(string dataFolder)
    {
        var options = new ServerOptions
        {
            DataFolder = dataFolder, Urls = "http://127.0.0.1:0", AdminToken = AdminToken,
            RatePerAddress = 1_000_000, RatePerInstall = 1_000_000,
        };
        var app = ServerApp.Build(options, TextWriter.Null);
        await app.StartAsync();
        return (app, ServerApp.Address(app).AbsoluteUri);
    }
}
