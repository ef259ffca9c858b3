using Halvora.Engine.Storage.Internal;

namespace Halvora.Engine.Storage;

public sealed partial class SettingsStore
{
    // The writer waits this long for the next save before its thread ends: saves come in bursts.
    private static readonly TimeSpan WriterLinger = TimeSpan.FromSeconds(5);
    private static readonly Task<bool> Saved = Task.FromResult(true);
    private static readonly Task<bool> NotSaved = Task.FromResult(false);

    // Guarded by _gate: the newest state waiting for the writer, the one being written, and deferral.
    private QueuedSave? _queued;
    private QueuedSave? _writing;
    private bool _writerRunning;
    private int _deferDepth;
    private QueuedSave? _deferred;
    private string? _lastSaveFailure;
    private volatile string? _saveProblem;

    /// <summary>
    /// Why progress is not reaching the disk, for the player to be told: saving is off for the session,
    /// or the last save failed (the reason the system gave). Null while saves succeed. Any thread.
    /// </summary>
    public string? SaveProblem => SavingDisabledReason ?? _saveProblem;

    /// <summary>
    /// Makes the values as they are now durable, off the calling thread: they are captured at once and
    /// a background writer puts them on disk (a temporary file in the same folder, flushed to the
    /// device, renamed over the old file, then on Linux the folder itself flushed so the rename holds).
    /// Does nothing when there is no unsaved change, unless <paramref name="force"/> is set.
    /// </summary>
    /// <returns>
    /// A task that becomes true once the file holds these values (or a later state), false when the
    /// write failed (the old file is untouched, a warning is logged and the changes stay pending) or
    /// when <see cref="CanSave"/> is false. Callers on the frame loop do not wait for it.
    /// </returns>
    /// <remarks>
    /// Thread-safe. Writes happen one at a time in the order they were asked for; a state superseded
    /// before its turn is skipped, never written after a newer one. Never throws.
    /// </remarks>
    public Task<bool> Save(bool force = false)
    {
        lock (_gate)
        {
            if (!CanSave) return NotSaved;
            if (_deferDepth > 0)
            {
                _deferred ??= new QueuedSave([], 0);
                _deferred.Force |= force;
                return _deferred.Done.Task;
            }
            if (!_dirty && !force) return Saved;
            // This very state is already on its way.
            if (_queued is not null && _queued.Generation == _generation) return _queued.Done.Task;
            if (!force && _writing is not null && _writing.Generation == _generation) return _writing.Done.Task;

            var save = new QueuedSave(SettingsFileFormat.Write(_values), _generation);
            // Whoever waited for the older state is served by the newer one, which holds it too.
            if (_queued is not null) save.Absorb(_queued);
            _queued = save;
            if (_writerRunning) Monitor.Pulse(_gate);
            else
            {
                _writerRunning = true;
                new Thread(WriteQueued) { IsBackground = true, Name = "Settings writer" }.Start();
            }
            return save.Done.Task;
        }
    }

    /// <summary>Runs on the writer's thread before each write: tests hold the disk up with it.</summary>
    internal Action? BeforeWrite { get; set; }

    /// <summary>Whether the writer is busy with a save now (tests hold the disk up and wait for this).</summary>
    internal bool IsWriting
    {
        get
        {
            lock (_gate) return _writing is not null;
        }
    }

    /// <summary>Completes when every save asked for so far has ended: true when the last one reached the disk.</summary>
    public Task<bool> PendingSave
    {
        get
        {
            lock (_gate) return _queued?.Done.Task ?? _writing?.Done.Task ?? Saved;
        }
    }

    /// <summary>
    /// Holds saves back until the returned scope is disposed, then makes one: changes that belong
    /// together (the coins paid and the skin they bought) reach the disk in one write or not at all.
    /// Scopes nest; only the outermost one saves. Dispose on the thread that asked for it.
    /// </summary>
    public IDisposable DeferSaves()
    {
        lock (_gate) _deferDepth++;
        return new SaveDeferral(this);
    }

    private void EndDeferral()
    {
        QueuedSave? deferred;
        lock (_gate)
        {
            if (--_deferDepth > 0) return;
            deferred = _deferred;
            _deferred = null;
        }
        if (deferred is null) return;
        var saved = Save(deferred.Force);
        saved.ContinueWith(static (t, state) => ((QueuedSave)state!).Complete(t.Result), deferred, TaskScheduler.Default);
    }

    private void WriteQueued()
    {
        while (true)
        {
            QueuedSave save;
            lock (_gate)
            {
                if (_queued is null) Monitor.Wait(_gate, WriterLinger);
                if (_queued is null)
                {
                    _writerRunning = false;
                    return;
                }
                save = _queued;
                _queued = null;
                _writing = save;
            }

            BeforeWrite?.Invoke();
            var ok = TryWriteDurably(save.Bytes, out var failure);
            lock (_gate)
            {
                _writing = null;
                // Changes made while the file was being written stay pending.
                if (ok && _generation == save.Generation) _dirty = false;
            }
            _saveProblem = ok ? null : failure;
            if (ok) _lastSaveFailure = null;
            // One warning per kind of failure, not one every autosave.
            else if (failure != _lastSaveFailure)
            {
                Log.Warn($"Settings: could not save {FilePath} ({failure}); the previous file is kept.");
                _lastSaveFailure = failure;
            }
            save.Complete(ok);
        }
    }

    /// <summary>One captured state of the store on its way to disk, and everyone waiting for it.</summary>
    private sealed class QueuedSave(byte[] bytes, long generation)
    {
        private List<QueuedSave>? _absorbed;

        public byte[] Bytes { get; } = bytes;
        public long Generation { get; } = generation;
        public bool Force { get; set; }
        public TaskCompletionSource<bool> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Absorb(QueuedSave older) => (_absorbed ??= new()).Add(older);

        public void Complete(bool ok)
        {
            Done.TrySetResult(ok);
            if (_absorbed is null) return;
            foreach (var older in _absorbed) older.Complete(ok);
        }
    }

    private sealed class SaveDeferral(SettingsStore store) : IDisposable
    {
        private int _disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _disposed, 1) == 0) store.EndDeferral();
        }
    }
}
