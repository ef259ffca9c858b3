using Halvora.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Server.Settings;

/// <summary>
/// The segments and values as last read, kept for at most <see cref="MaxAge"/> so that the busiest
/// route (every start of every game) does not read the same rows thousands of times a second. A
/// change made through this copy's admin API is seen at once; one made elsewhere (another copy, the
/// command line) within <see cref="MaxAge"/>. The database stays the only truth.
/// </summary>
public sealed class ConfigCache(TimeSpan maxAge)
{
    public TimeSpan MaxAge { get; } = maxAge;

    public sealed record Snapshot(IReadOnlyList<SegmentRow> Segments, IReadOnlyList<SettingRow> Settings, long ReadAt);

    private Snapshot? _current;

    public async Task<Snapshot> GetAsync(ServerDb db, CancellationToken token)
    {
        var now = Environment.TickCount64;
        var current = Volatile.Read(ref _current);
        if (current is not null && now - current.ReadAt < MaxAge.TotalMilliseconds) return current;
        var segments = await db.Segments.ToListAsync(token);
        var settings = await db.Settings.ToListAsync(token);
        var fresh = new Snapshot(segments, settings, now);
        Volatile.Write(ref _current, fresh);
        return fresh;
    }

    public void Invalidate() => Volatile.Write(ref _current, null);
}
