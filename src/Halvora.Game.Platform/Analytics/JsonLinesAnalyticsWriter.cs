using System.Text;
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
/// file cannot be written, events are dropped with one warning. Add it to the engine as a system so the
/// queue is written out at shutdown; <see cref="Dispose"/> does the same.
/// </remarks>
public sealed class JsonLinesAnalyticsWriter : IAnalyticsService, IShutdownSystem, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const int QueueCapacity = 4096;
    private static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(2);

    private readonly AnalyticsEventFormatter _formatter;
    private readonly Func<DateTimeOffset> _clock;
    private readonly Channel<Item> _queue;
    private readonly Task _writer;
    private int _dropWarned;
    private bool _writeWarned;

    public JsonLinesAnalyticsWriter(string folder, AnalyticsEventFormatter formatter, Func<DateTimeOffset>? clock = null)
    {
        FilePath = Path.Combine(folder, FileName);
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
        FileStream? file = null;
        try
        {
            await foreach (var item in _queue.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                if (item.Line is not null) file = Append(file, item.Line);
                if (item.Flushed is not null || _queue.Reader.Count == 0) file = Flush(file);
                item.Flushed?.TrySetResult();
            }
        }
        catch (Exception e)
        {
            Log.Error($"Analytics: the writer stopped ({e.GetType().Name}).");
        }
        finally
        {
            file?.Dispose();
        }
    }

    private FileStream? Append(FileStream? file, string line)
    {
        try
        {
            file ??= new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(Encoding.UTF8.GetBytes(line + "\n"));
            _writeWarned = false;
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeWarned) Log.Warn($"Analytics: {FileName} could not be written ({e.GetType().Name}); events are dropped.");
            _writeWarned = true;
            file?.Dispose();
            return null; // opened again on the next event
        }
    }

    private FileStream? Flush(FileStream? file)
    {
        if (file is null) return null;
        try
        {
            file.Flush();
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Analytics: {FileName} could not be flushed ({e.GetType().Name}).");
            file.Dispose();
            return null;
        }
    }

    private sealed record Item(string? Line, TaskCompletionSource? Flushed);
}
