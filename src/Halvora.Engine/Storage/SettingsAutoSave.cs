using System.Diagnostics;

namespace Halvora.Engine.Storage;

/// <summary>
/// Saves the settings store every few seconds of real time while it has unsaved changes, and once
/// more when the engine shuts down. Real time rather than game time, so a paused or slowed game
/// still gets its changes to disk.
/// </summary>
/// <remarks>
/// Add it with <c>engine.AddSystem(new SettingsAutoSave(store))</c>; it runs on the engine's thread in
/// the late-update step, after the game's own late updates, and only starts saves (the store writes
/// them in the background). A failed save is retried at the next interval (the store logs the
/// failure). At shutdown it waits for the last save, so quitting never cuts one short.
/// </remarks>
public sealed class SettingsAutoSave : ILateUpdateSystem, IShutdownSystem
{
    /// <summary>Seconds between saves unless another interval is given.</summary>
    public const double DefaultIntervalSeconds = 3;

    /// <summary>How long a quit waits for the disk; a save still running after that is given up.</summary>
    public static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(10);

    private readonly SettingsStore _store;
    private readonly Func<double> _realtimeSeconds;
    private double _lastSave;

    /// <param name="store">The store to save.</param>
    /// <param name="intervalSeconds">Least real time between two saves; must be positive.</param>
    /// <param name="realtimeSeconds">Real-time clock in seconds (tests pass their own); a stopwatch by default.</param>
    public SettingsAutoSave(SettingsStore store, double intervalSeconds = DefaultIntervalSeconds, Func<double>? realtimeSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!(intervalSeconds > 0) || double.IsInfinity(intervalSeconds))
            throw new ArgumentOutOfRangeException(nameof(intervalSeconds), intervalSeconds, "The interval must be a positive number of seconds.");
        _store = store;
        IntervalSeconds = intervalSeconds;
        if (realtimeSeconds is null)
        {
            var watch = Stopwatch.StartNew();
            realtimeSeconds = () => watch.Elapsed.TotalSeconds;
        }
        _realtimeSeconds = realtimeSeconds;
        _lastSave = _realtimeSeconds();
    }

    public double IntervalSeconds { get; }

    /// <summary>Late, so a frame's changes are all in before it saves.</summary>
    public int Order => 10_000;

    public void LateUpdate(float deltaTime)
    {
        var now = _realtimeSeconds();
        if (now - _lastSave < IntervalSeconds || !_store.IsDirty) return;
        _lastSave = now;
        _ = _store.Save();
    }

    /// <summary>The last chance to keep the session's changes: saves and waits until they are on disk.</summary>
    public void Shutdown()
    {
        if (!_store.Save().Wait(ShutdownWait))
            Log.Warn($"Settings: the last save of {_store.FilePath} did not finish within {ShutdownWait.TotalSeconds:0} s; the previous file is kept.");
    }
}
