using System.Threading.Channels;
using Halvora.Engine;

namespace Halvora.Game.Platform.Analytics;

/// <summary>
/// The analytics service of the desktop: each custom event becomes one JSON line appended to
/// <see cref="FileName"/> in the data folder. The line is made on the caller's thread (so it holds the
/// values of that moment) and written by a background writer, so the frame never waits on the disk.
/// </summary>
/// <remarks>
/// <see cref="CustomEvent"/> is safe from any thread and never throws; when the queue is full or the
/// file cannot be written (a full disk), events are dropped with one warning, and writing resumes once
/// the disk takes them again. Past <see cref="DefaultMaxBytes"/> the file rolls over to
/// <see cref="PreviousFilePath"/>, like the log. Add it to the engine as a system so the queue is
/// written out at shutdown; <see cref="Dispose"/> does the same.
/// </remarks>
public sealed class JsonLinesAnalyticsWriter : IAnalyticsService, IShutdownSystem, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const int QueueCapacity = 4096;

    /// <summary>Size at which the file becomes <c>analytics.jsonl.1</c> (replacing the previous one) and a fresh file starts.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;
    private static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(2);

    private readonly AnalyticsEventFormatter _formatter;
    private readonly Func<DateTimeOffset> _clock;
    private readonly Channel<Item> _queue;
    private readonly Task _writer;
    private int _dropWarned;

    /// <param name="maxBytes">Size at which the file rolls over; at least 1 KiB.</param>
    /// <param name="retryDelay">After a failed write, how long to drop events before trying the disk again (1 s by default).</param>
    public JsonLinesAnalyticsWriter(string folder, AnalyticsEventFormatter formatter, Func<DateTimeOffset>? clock = null,
        long maxBytes = DefaultMaxBytes, TimeSpan? retryDelay = null)
    {
        FilePath = Path.Combine(folder, FileName);
        MaxBytes = Math.Max(1024, maxBytes);
        RetryDelay = retryDelay ?? TimeSpan.FromSeconds(1);
        _formatter = formatter;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
        _queue = Channel.CreateBounded<Item>(new BoundedChannelOptions(QueueCapacity)
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.DropWrite,
        });
        // The writer is the one thing here allowed off the frame loop: it only touches the file.
        _writer = Task.Run(WriteLoopAsync);
    }

    public string FilePath { get; }

    /// <summary>Where the previous file goes when the current one is full.</summary>
    public string PreviousFilePath => FilePath + ".1";

    public long MaxBytes { get; }

    /// <summary>After a failed write, how long events are dropped before the disk is tried again.</summary>
    public TimeSpan RetryDelay { get; }

    /// <summary>Late in the shutdown, after the game's own final events.</summary>
    public int Order => 20_000;

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> eventData)
    {
        try
        {
            var line = _formatter.Format(_clock(), eventName, eventData ?? new Dictionary<string, object>());
            if (!_queue.Writer.TryWrite(new Item(line, null)) && Interlocked.Exchange(ref _dropWarned, 1) == 0)
                Log.Warn("Analytics: the event queue is full or closed; events are dropped.");
        }
        catch (Exception e)
        {
            Log.Error($"Analytics: an event could not be recorded ({e.GetType().Name}).");
        }
    }

    /// <summary>Completes once every event recorded before the call is on disk (or dropped).</summary>
    public Task FlushAsync()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!_queue.Writer.TryWrite(new Item(null, done))) done.TrySetResult();
        return done.Task;
    }

    public void Shutdown() => Dispose();

    public void Dispose()
    {
        if (!_queue.Writer.TryComplete()) return;
        try { _writer.Wait(ShutdownWait); }
        catch (AggregateException) { /* logged by the loop */ }
    }

    private async Task WriteLoopAsync()
    {
        using var file = new AnalyticsFile(FilePath, MaxBytes, RetryDelay);
        await foreach (var item in _queue.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            // Whatever one event meets (a full disk, a file taken away), the writer goes on with the next.
            try
            {
                if (item.Line is not null) file.Append(item.Line);
            }
            catch (Exception e)
            {
                Log.Error($"Analytics: an event could not be written ({e.GetType().Name}).");
            }
            item.Flushed?.TrySetResult();
        }
    }

    private sealed record Item(string? Line, TaskCompletionSource? Flushed);
}
