using System.Threading.Channels;
using Halvora.Game.Gallery;
using Halvora.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Server.Gallery;

/// <summary>
/// Published stages waiting for the check: at most <see cref="Capacity"/> files at a time, played by
/// a fixed number of workers, each on a thread of its own (a check is a whole headless game). The
/// queue holds file hashes, so a file published twice while waiting is checked once; rows still
/// "checking" when the server stopped are queued again at start.
/// </summary>
public sealed class GalleryCheckQueue : BackgroundService
{
    private readonly IServiceScopeFactory _scopes;
    private readonly ILogger<GalleryCheckQueue> _log;
    private readonly Func<string, CancellationToken, string?> _check;
    private readonly Channel<string> _hashes = Channel.CreateUnbounded<string>();
    private readonly HashSet<string> _waiting = new();
    private readonly int _workers;
    private int _checked;

    public GalleryCheckQueue(IServiceScopeFactory scopes, ILogger<GalleryCheckQueue> log, int capacity, int workers,
        Func<string, CancellationToken, string?>? check = null)
    {
        _scopes = scopes;
        _log = log;
        Capacity = Math.Max(1, capacity);
        _workers = Math.Max(1, workers);
        _check = check ?? GalleryStageGate.Check;
    }

    public int Capacity { get; }

    /// <summary>Files waiting or being checked now.</summary>
    public int Waiting
    {
        get { lock (_waiting) return _waiting.Count; }
    }

    /// <summary>Files checked since the start (a cached verdict is not a check).</summary>
    public int Checked => Volatile.Read(ref _checked);

    public enum Room { Taken, AlreadyWaiting, Full }

    /// <summary>Asks room for a file: <see cref="Room.Taken"/> is followed by <see cref="Start"/> once its row is stored (or <see cref="Release"/>).</summary>
    public Room Reserve(string hash)
    {
        lock (_waiting)
        {
            if (_waiting.Contains(hash)) return Room.AlreadyWaiting;
            if (_waiting.Count >= Capacity) return Room.Full;
            _waiting.Add(hash);
            return Room.Taken;
        }
    }

    public void Start(string hash) => _hashes.Writer.TryWrite(hash);

    public void Release(string hash)
    {
        lock (_waiting) _waiting.Remove(hash);
    }

    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        await RequeueUnfinishedAsync(stopping);
        var workers = Enumerable.Range(0, _workers).Select(i => Task.Factory.StartNew(() => Work(stopping), stopping,
            TaskCreationOptions.LongRunning, TaskScheduler.Default)).ToArray();
        await Task.WhenAll(workers);
    }

    private async Task RequeueUnfinishedAsync(CancellationToken stopping)
    {
        using var scope = _scopes.CreateScope();
        var db = scope.ServiceProvider.GetRequiredService<ServerDb>();
        var hashes = await db.GalleryStages.Where(s => s.State == GalleryStageRow.Checking).Select(s => s.FileHash).Distinct().ToListAsync(stopping);
        // Room for these is not asked: they were taken before the stop.
        lock (_waiting) foreach (var h in hashes) _waiting.Add(h);
        foreach (var h in hashes) _hashes.Writer.TryWrite(h);
    }

    private void Work(CancellationToken stopping)
    {
        try
        {
            while (_hashes.Reader.WaitToReadAsync(stopping).AsTask().GetAwaiter().GetResult())
            {
                if (!_hashes.Reader.TryRead(out var hash)) continue;
                try
                {
                    Settle(hash, stopping);
                }
                catch (OperationCanceledException) when (stopping.IsCancellationRequested)
                {
                    return;
                }
                catch (Exception e)
                {
                    // The rows stay "checking" and are queued again at the next start.
                    _log.LogError(e, "The check of a published stage failed");
                }
                finally
                {
                    lock (_waiting) _waiting.Remove(hash);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void Settle(string hash, CancellationToken stopping)
    {
        using var scope = _scopes.CreateScope();
        var db = scope.ServiceProvider.GetRequiredService<ServerDb>();
        var verdict = db.GalleryVerdicts.AsNoTracking().FirstOrDefault(v => v.FileHash == hash);
        if (verdict is null)
        {
            var file = db.GalleryStages.AsNoTracking().Where(s => s.FileHash == hash).Select(s => s.File).FirstOrDefault();
            if (file is null) return;
            var reason = _check(file, stopping);
            Interlocked.Increment(ref _checked);
            verdict = new GalleryVerdictRow { FileHash = hash, Passed = reason is null, Reason = reason, CheckedMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() };
            db.GalleryVerdicts.Add(verdict);
            try
            {
                db.SaveChanges();
            }
            catch (DbUpdateException)
            {
                // Another copy of the server stored its verdict first: the file is the same, so is the verdict.
                db.ChangeTracker.Clear();
            }
        }
        GalleryVerdicts.Apply(db, verdict);
    }
}

/// <summary>Puts a verdict on every row of its file still waiting for one.</summary>
public static class GalleryVerdicts
{
    public static void Apply(ServerDb db, GalleryVerdictRow verdict)
    {
        var state = verdict.Passed ? GalleryStageRow.Listed : GalleryStageRow.Rejected;
        db.GalleryStages.Where(s => s.FileHash == verdict.FileHash && s.State == GalleryStageRow.Checking)
            .ExecuteUpdate(u => u.SetProperty(s => s.State, state).SetProperty(s => s.Reason, verdict.Reason));
    }
}
