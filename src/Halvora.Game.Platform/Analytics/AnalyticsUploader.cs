using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Halvora.Engine;
using Halvora.Game.Platform.Http;

namespace Halvora.Game.Platform.Analytics;

/// <summary>
/// Sends the analytics file to the game's server in the background, in batches of whole lines, each
/// event with an id made from the install, the file and the line's place in it. After each accepted
/// batch the cursor moves past it and is saved, so a failure or a kill resumes where the server last
/// said yes; a batch whose answer was lost is sent again and the server keeps one copy (same ids).
/// </summary>
/// <remarks>
/// Everything runs on the thread pool: the frame never waits on the file or the network. A server that
/// is down or busy is tried again later, waiting longer each time (up to <see cref="AnalyticsUploadOptions.MaxBackoff"/>).
/// </remarks>
public sealed class AnalyticsUploader : IDisposable
{
    public const int BatchEvents = 100;
    public const int BatchBytes = 256 * 1024;
    private const int MaxAnswerBytes = 64 * 1024;

    private readonly string _path;
    private readonly string _stateFolder;
    private readonly Uri _address;
    private readonly string _installId;
    private readonly BoundedHttpClient _http;
    private readonly AnalyticsUploadOptions _options;
    private readonly CancellationTokenSource _life = new();
    private readonly SemaphoreSlim _oneAtATime = new(1, 1);
    private Task? _loop;
    private long _accepted;
    private long _sent;

    /// <param name="analyticsPath">The writer's file (<see cref="JsonLinesAnalyticsWriter.FilePath"/>); its roll-over is read too.</param>
    /// <param name="address">The server's analytics address, naming this install.</param>
    public AnalyticsUploader(string analyticsPath, Uri address, string installId, BoundedHttpClient http, AnalyticsUploadOptions? options = null)
    {
        _path = analyticsPath;
        _stateFolder = Path.GetDirectoryName(Path.GetFullPath(analyticsPath))!;
        _address = address;
        _installId = installId;
        _http = http;
        _options = options ?? new AnalyticsUploadOptions();
    }

    /// <summary>Events the server stored as new, over this object's life.</summary>
    public long Accepted => Interlocked.Read(ref _accepted);

    /// <summary>Events sent (new, repeated or refused), over this object's life.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    /// <summary>Starts the background loop: a first pass after <see cref="AnalyticsUploadOptions.FirstDelay"/>, then one every interval.</summary>
    public void Start() => _loop ??= Task.Run(LoopAsync);

    /// <summary>
    /// One pass: sends every whole line not yet accepted. True when everything was sent; false when
    /// the server could not be reached or refused for now (the cursor then stays where it was).
    /// </summary>
    public async Task<bool> UploadPendingAsync(CancellationToken cancellation = default)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellation, _life.Token);
        var token = linked.Token;
        await _oneAtATime.WaitAsync(token).ConfigureAwait(false);
        try
        {
            foreach (var (file, identity, from) in Plan())
            {
                var offset = from;
                while (!token.IsCancellationRequested)
                {
                    var lines = AnalyticsLineReader.Read(file, offset, BatchEvents, BatchBytes);
                    if (lines.Count == 0) break;
                    var (body, count) = Batch(identity, lines);
                    if (count > 0)
                    {
                        var answer = await _http.PostJsonAsync(_address, body, _options.Deadline, MaxAnswerBytes, token).ConfigureAwait(false);
                        Interlocked.Add(ref _sent, count);
                        if (!Settle(answer, count)) return false;
                    }
                    offset = lines[^1].Next;
                    new AnalyticsUploadCursor(identity, offset).Save(_stateFolder);
                }
            }
            return !token.IsCancellationRequested;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Analytics upload: the files could not be read or the cursor saved ({e.GetType().Name}); trying again later.");
            return false;
        }
        finally
        {
            _oneAtATime.Release();
        }
    }

    /// <summary>The files to read, oldest first, each with where to start: the cursor's file resumes at its offset.</summary>
    private List<(string File, string Identity, long From)> Plan()
    {
        var previousPath = _path + ".1";
        var previous = AnalyticsLineReader.Identity(previousPath);
        var current = AnalyticsLineReader.Identity(_path);
        var cursor = AnalyticsUploadCursor.Load(_stateFolder);
        var plan = new List<(string, string, long)>();
        if (cursor is not null && current is not null && cursor.File == current)
        {
            plan.Add((_path, current, cursor.Offset));
            return plan;
        }
        if (previous is not null) plan.Add((previousPath, previous, cursor is not null && cursor.File == previous ? cursor.Offset : 0));
        if (current is not null) plan.Add((_path, current, 0));
        return plan;
    }

    /// <summary>The batch body and how many events it holds; a line that is not an event (torn, damaged) is left out.</summary>
    private (byte[] Body, int Count) Batch(string identity, List<AnalyticsLineReader.Line> lines)
    {
        using var stream = new MemoryStream();
        var count = 0;
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteStartArray("events");
            foreach (var line in lines)
            {
                if (!TryWriteEvent(w, EventId(identity, line.Offset), line.Bytes)) continue;
                count++;
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return (stream.ToArray(), count);
    }

    private static bool TryWriteEvent(Utf8JsonWriter w, string id, ReadOnlyMemory<byte> line)
    {
        if (line.IsEmpty) return false;
        try
        {
            using var doc = JsonDocument.Parse(line, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.String ||
                !root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String ||
                !root.TryGetProperty("parameters", out var parameters) || parameters.ValueKind != JsonValueKind.Object)
                return false;
            w.WriteStartObject();
            w.WriteString("id", id);
            w.WritePropertyName("time");
            time.WriteTo(w);
            w.WritePropertyName("name");
            name.WriteTo(w);
            w.WritePropertyName("parameters");
            parameters.WriteTo(w);
            w.WriteEndObject();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Whether the cursor may move past the batch: yes when stored, or refused as malformed (sending it again would not help).</summary>
    private bool Settle(HttpFetchResult answer, int count)
    {
        if (answer.IsSuccess)
        {
            Interlocked.Add(ref _accepted, ReadAccepted(answer.Body!));
            return true;
        }
        if (answer.Outcome == HttpFetchOutcome.Response && answer.StatusCode is 400 or 413 or 415)
        {
            Log.Warn($"Analytics upload: the server refused a batch of {count} event(s) (status {answer.StatusCode}); it is passed over.");
            return true;
        }
        var why = answer.Outcome == HttpFetchOutcome.Response ? $"status {answer.StatusCode}" : answer.Outcome.ToString();
        Log.Info($"Analytics upload: the server did not take a batch ({why}); trying again later.");
        return false;
    }

    private static long ReadAccepted(byte[] body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("accepted", out var a) && a.TryGetInt64(out var n) ? n : 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    private string EventId(string identity, long offset) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes($"{_installId}:{identity}:{offset}")))[..32].ToLowerInvariant();

    private async Task LoopAsync()
    {
        var token = _life.Token;
        var backoff = _options.FirstBackoff;
        try
        {
            await Task.Delay(_options.FirstDelay, token).ConfigureAwait(false);
            while (!token.IsCancellationRequested)
            {
                bool done;
                try { done = await UploadPendingAsync(token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
                catch (Exception e)
                {
                    Log.Error($"Analytics upload: a pass failed unexpectedly ({e.GetType().Name}).");
                    done = false;
                }
                var wait = done ? _options.Interval : backoff;
                backoff = done ? _options.FirstBackoff : TimeSpan.FromTicks(Math.Min(_options.MaxBackoff.Ticks, backoff.Ticks * 2));
                await Task.Delay(wait, token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    public void Dispose()
    {
        if (_life.IsCancellationRequested) return;
        _life.Cancel();
        try { _loop?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { /* cancelled */ }
    }
}

/// <summary>How often the uploader tries, and how long it waits after a failure.</summary>
public sealed record AnalyticsUploadOptions
{
    public TimeSpan FirstDelay { get; init; } = TimeSpan.FromSeconds(5);
    public TimeSpan Interval { get; init; } = TimeSpan.FromSeconds(30);
    public TimeSpan FirstBackoff { get; init; } = TimeSpan.FromSeconds(10);
    public TimeSpan MaxBackoff { get; init; } = TimeSpan.FromMinutes(5);
    public TimeSpan Deadline { get; init; } = TimeSpan.FromSeconds(15);
}
