using Halvora.Engine;
using Halvora.Game.Platform.Http;

namespace Halvora.Game.Platform.RemoteSettings;

/// <summary>
/// Remote settings fetched as one JSON object over HTTP from the configured address. The last good
/// values are stored and come back as an <see cref="Updated"/> event at the next start (on the first
/// <see cref="ForceUpdate"/>), before the fetch ends. With no address there is no fetch and no error:
/// the first <see cref="ForceUpdate"/> delivers the built-in values at once, so nobody waits for a
/// fetch that will never come.
/// </summary>
/// <remarks>
/// Public members are for the main thread. The exchange runs off the frame loop; its result is posted
/// to <c>mainThread</c>, where values change and events are raised. Lives for the whole run; dispose
/// cancels a fetch in flight.
/// </remarks>
public sealed class HttpRemoteSettings : IRemoteSettingsService, IDisposable
{
    private readonly RemoteSettingsOptions _options;
    private readonly RemoteSettingsCache? _cache;
    private readonly BoundedHttpClient _http;
    private readonly SynchronizationContext _mainThread;
    private readonly CancellationTokenSource _life = new();
    private RemoteSettingsValues _values = RemoteSettingsValues.Empty;
    private string? _etag;
    private bool _storedPending;
    private bool _fetching;

    public HttpRemoteSettings(RemoteSettingsOptions options, RemoteSettingsCache? cache, BoundedHttpClient http, SynchronizationContext mainThread)
    {
        _options = options;
        _cache = cache;
        _http = http;
        _mainThread = mainThread;
        if (options.Address is null)
        {
            _values = options.BuiltIn;
            _storedPending = options.BuiltIn.Count > 0;
        }
        else if (cache?.Load() is { } stored)
        {
            _values = stored.Values;
            _etag = stored.ETag;
            _storedPending = true;
        }
    }

    public event Action? Updated;
    public event RemoteSettingsCompleted? Completed;

    /// <summary>Whether a fetch is under way (for tests and diagnostics).</summary>
    public bool IsFetching => _fetching;

    public void ForceUpdate()
    {
        if (_storedPending)
        {
            _storedPending = false;
            Post(RaiseUpdated);
        }
        if (_options.Address is null || _fetching || _life.IsCancellationRequested) return;
        _fetching = true;
        FetchAsync(_options.Address, _etag).ContinueWith(t => Post(() => Finish(t.Result)), TaskScheduler.Default);
    }

    public bool HasKey(string key) => _values.HasKey(key);

    public string GetString(string key, string defaultValue = "") => _values.GetString(key) ?? defaultValue;

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key) ?? defaultValue;

    // Off the frame loop: the exchange, the parse and the file write; never throws.
    private async Task<FetchResult> FetchAsync(Uri address, string? etag)
    {
        try
        {
            var result = await _http.GetAsync(address, _options.Deadline, _options.MaxBytes, etag, _life.Token).ConfigureAwait(false);
            switch (result.Outcome)
            {
                case HttpFetchOutcome.TimedOut: return new FetchResult(RemoteSettingsCodes.TimedOut, null, null);
                case HttpFetchOutcome.TooLarge: return new FetchResult(RemoteSettingsCodes.TooLarge, null, null);
                case HttpFetchOutcome.Failed or HttpFetchOutcome.Cancelled: return new FetchResult(RemoteSettingsCodes.NoResponse, null, null);
            }
            if (result.StatusCode != RemoteSettingsCodes.Success || result.Body is null) return new FetchResult(result.StatusCode, null, null);
            var values = RemoteSettingsValues.Parse(result.Body);
            if (values is null) return new FetchResult(RemoteSettingsCodes.InvalidBody, null, null);
            _cache?.Save(values, result.ETag);
            return new FetchResult(RemoteSettingsCodes.Success, values, result.ETag);
        }
        catch (Exception e)
        {
            Log.Error($"Remote settings: fetch failed unexpectedly ({e.GetType().Name}).");
            return new FetchResult(RemoteSettingsCodes.NoResponse, null, null);
        }
    }

    private void Finish(FetchResult result)
    {
        _fetching = false;
        if (_life.IsCancellationRequested) return;
        var changed = false;
        if (result.Values is not null)
        {
            changed = !result.Values.SameAs(_values);
            _values = result.Values;
            _etag = result.ETag;
            RaiseUpdated();
        }
        else if (result.Code != 304)
        {
            Log.Info($"Remote settings: fetch ended without values (code {result.Code}).");
        }
        var handlers = Completed;
        if (handlers is null) return;
        try { handlers(result.Values is not null, changed, result.Code); }
        catch (Exception e) { Log.Error($"Remote settings: a completed handler failed: {e}"); }
    }

    private void RaiseUpdated()
    {
        try { Updated?.Invoke(); }
        catch (Exception e) { Log.Error($"Remote settings: an updated handler failed: {e}"); }
    }

    private void Post(Action action) => _mainThread.Post(static s => ((Action)s!)(), action);

    public void Dispose()
    {
        if (!_life.IsCancellationRequested) _life.Cancel();
    }

    private sealed record FetchResult(int Code, RemoteSettingsValues? Values, string? ETag);
}
