using System.Diagnostics;
using Halvora.Engine;
using Halvora.Engine.Tasks;
using Halvora.Game.Platform.Http;

namespace CSOL.Domain;

/// <summary>
/// Downloads and parses one order file from "http://" + host + "/" + directory. The request runs off
/// the frame loop; the routine polls it every 16 ms of game time and reads its result on the main
/// thread. The time-out is wall time over the whole exchange, so a slow-drip body cannot outlive it.
/// </summary>
public sealed class CustomStageOrderLoadDomain
{
    public const int MaxBodyBytes = 64 * 1024;

    private const string Scheme = "http://";
    private const int PollingIntervalMilliseconds = 16;

    // The client enforces the time-out itself; this only guards against a request that ignores it.
    private static readonly TimeSpan Grace = TimeSpan.FromMilliseconds(250);

    private readonly string _path;
    private readonly bool _hasHost;
    private readonly BoundedHttpClient? _client;

    /// <param name="domain">Host name, optionally with a port; empty means nothing is downloaded.</param>
    /// <param name="directory">The directory of the order files on that host.</param>
    /// <param name="client">A shared client; when null each request uses its own and disposes it.</param>
    public CustomStageOrderLoadDomain(string domain, string directory, BoundedHttpClient? client = null)
    {
        _hasHost = !string.IsNullOrWhiteSpace(domain);
        _path = Scheme + domain + "/" + directory;
        _client = client;
    }

    /// <summary>The order of <paramref name="fileName"/>, or null when it could not be fetched or read.</summary>
    /// <param name="timeOut">Seconds of wall time allowed for the whole exchange.</param>
    public ValueTask<int[]?> RequestOrder(string fileName, int timeOut) => GameTask.OnMainThread(Fetch(fileName, timeOut));

    private async Task<int[]?> Fetch(string fileName, int timeOut)
    {
        var file = StageOrderFileName.Normalize(fileName);
        if (file is null)
        {
            Log.Warn($"Stage order: refused the file name {Describe(fileName)}; playing in progress order.");
            return null;
        }
        // The host is a build setting kept out of the log, so messages name only the file.
        // No host set up is a build without a server (nothing to download, as documented above), not a fault.
        if (!_hasHost)
        {
            Log.Info($"Stage order: no stage-order host is set up for '{file}'; playing in progress order.");
            return null;
        }
        if (!Uri.TryCreate(_path + "/" + file, UriKind.Absolute, out var address))
        {
            Log.Warn($"Stage order: no usable stage-order host for '{file}'; playing in progress order.");
            return null;
        }

        var limit = TimeSpan.FromSeconds(Math.Max(0, timeOut));
        var owned = _client is null ? new BoundedHttpClient() : null;
        using var abandon = new CancellationTokenSource();
        try
        {
            var clock = Stopwatch.StartNew();
            var request = (_client ?? owned)!.GetAsync(address, limit, MaxBodyBytes, cancellation: abandon.Token);
            while (!request.IsCompleted)
            {
                if (clock.Elapsed > limit + Grace)
                {
                    abandon.Cancel();
                    Log.Warn($"Stage order: '{file}' timed out; playing in progress order.");
                    return null;
                }
                await GameTask.Delay(PollingIntervalMilliseconds);
            }
            return Read(file, request.Result);
        }
        finally
        {
            owned?.Dispose();
        }
    }

    private static int[]? Read(string file, HttpFetchResult result)
    {
        if (!result.IsSuccess)
        {
            var why = result.Outcome == HttpFetchOutcome.Response ? $"status {result.StatusCode}" : result.Outcome.ToString();
            Log.Warn($"Stage order: '{file}' could not be fetched ({why}); playing in progress order.");
            return null;
        }
        var order = StageOrderParser.Parse(result.Body);
        if (order is null)
        {
            Log.Warn($"Stage order: '{file}' is not an object with an \"order\" array of integers; playing in progress order.");
            return null;
        }
        Log.Info($"Stage order: '{file}' gives {order.order.Length} entries.");
        return order.order;
    }

    private static string Describe(string? name) =>
        name is null ? "(none)" : $"of {name.Length} characters";
}
