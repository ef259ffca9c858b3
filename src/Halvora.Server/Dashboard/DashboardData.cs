/*
 * Builds one snapshot of figures from the stored events. ReadAsync awaits its queries in turn on
 * the same ServerDb: plays, clears and skips are counted in the database by segment and stage,
 * then merged in memory into StageRow records. ReadSessionsAsync instead streams the events in
 * install and time order and cuts them into sessions as it goes. Segment names from the
 * configuration and from the events are joined at the end, and the gallery figures come from their
 * own reader.
 */
using Halvora.Server.Settings;
using Halvora.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Server.Dashboard;

/// <summary>
/// What the dashboard shows, read from the events: per stage and segment the plays ("game_start"),
/// the players, the retries (plays beyond each player's first), the clears ("level_end") and the skips
/// ("watch_reward" of type "skip"); and per segment how many interstitials a session showed, a session
/// being an install's run of events with no gap longer than <see cref="SessionGap"/>.
/// </summary>
public sealed class DashboardData
{
    /// <summary>
    /// The limit itself still belongs to the session: events exactly 30 minutes apart stay
    /// together, and one millisecond more starts a new one.
    /// </summary>
    public static readonly TimeSpan SessionGap = TimeSpan.FromMinutes(30);
    /// <summary>
    /// Gives seven counters: 0 to 5 exactly, and 6 or more.
    /// </summary>
    public const int MaxInterstitialBucket = 6;

    public required IReadOnlyList<string> Segments { get; init; }
    public required IReadOnlyList<StageRow> Stages { get; init; }
    public required IReadOnlyList<SessionRow> Sessions { get; init; }
    /// <summary>
    /// Distinct install ids over events of every name, with or without a stage.
    /// </summary>
    public required int Installs { get; init; }
    public required long Events { get; init; }

    /// <summary>
    /// Not required, unlike the other figures, so an instance can be built without gallery data and
    /// still have a non-null value.
    /// </summary>
    public Gallery.GalleryDashboard Gallery { get; init; } = Halvora.Server.Gallery.GalleryDashboard.Empty;

    /// <summary>
    /// Players are distinct within one segment and stage, so an install that played two stages
    /// counts in both rows, and adding rows up does not give the number of installs.
    /// </summary>
    public sealed record StageRow(string Segment, int Stage, int Plays, int Players, int Clears, int Skips)
    {
        /// <summary>
        /// Ten plays by four players give 6 retries.
        /// </summary>
        public int Retries => Math.Max(0, Plays - Players);
        /// <summary>
        /// The cast avoids integer division, so 3 clears in 4 plays give 0.75. No plays give 0
        /// instead of a division by zero, and more clears than plays give a rate above 1.
        /// </summary>
        public double ClearRate => Plays == 0 ? 0 : (double)Clears / Plays;
    }

    /// <summary>Per segment: how many sessions showed 0, 1, … interstitials (the last bucket is "that many or more").</summary>
    public sealed record SessionRow(string Segment, int[] SessionsByInterstitials, int Sessions, int Interstitials)
    {
        /// <summary>
        /// Uses the true total, not the capped buckets: a session with 9 interstitials adds 9 here
        /// though it sits in bucket 6.
        /// </summary>
        public double PerSession => Sessions == 0 ? 0 : (double)Interstitials / Sessions;
    }

    public static async Task<DashboardData> ReadAsync(ServerDb db, CancellationToken token)
    {
        var plays = await db.Events.Where(e => e.Name == "game_start" && e.Stage != null)
            .GroupBy(e => new { e.Segment, e.Stage })
            .Select(g => new { g.Key.Segment, Stage = g.Key.Stage!.Value, Plays = g.Count(), Players = g.Select(e => e.InstallId).Distinct().Count() })
            .ToListAsync(token);
        var clears = await CountAsync(db.Events.Where(e => e.Name == "level_end" && e.Stage != null), token);
        var skips = await CountAsync(db.Events.Where(e => e.Name == "watch_reward" && e.Kind == "skip" && e.Stage != null), token);

        // The union of all three key sets, so a stage with clears or skips but no recorded play
        // still gets a row.
        var keys = plays.Select(p => (Segment: p.Segment, Stage: p.Stage)).Concat(clears.Keys.Select(k => (Segment: k.Item1, Stage: k.Item2))).Concat(skips.Keys.Select(k => (Segment: k.Item1, Stage: k.Item2))).Distinct();
        var byKey = plays.ToDictionary(p => (p.Segment, p.Stage));
        // When a key has no plays, p is null and both plays and players become 0;
        // GetValueOrDefault does the same for clears and skips.
        var stages = keys
            .Select(k => new StageRow(k.Segment, k.Stage,
                byKey.TryGetValue(k, out var p) ? p.Plays : 0, p?.Players ?? 0,
                clears.GetValueOrDefault(k), skips.GetValueOrDefault(k)))
            .OrderBy(r => r.Segment, StringComparer.Ordinal).ThenBy(r => r.Stage)
            .ToList();

        var sessions = await ReadSessionsAsync(db, token);
        var configured = await db.Segments.OrderBy(s => s.Name).Select(s => s.Name).ToListAsync(token);
        // Segments found in events are added to the configured ones, so a removed segment with
        // past events stays listed, as does a configured one without events.
        var seen = stages.Select(s => s.Segment).Concat(sessions.Select(s => s.Segment));
        var segments = configured.Concat(seen).Distinct().OrderBy(s => s, StringComparer.Ordinal).ToList();
        // Keeps the list from being empty when nothing is configured or seen.
        if (segments.Count == 0) segments.Add(SegmentAssigner.NoSegment);

        return new DashboardData
        {
            Segments = segments,
            Stages = stages,
            Sessions = sessions,
            Installs = await db.Events.Select(e => e.InstallId).Distinct().CountAsync(token),
            Events = await db.Events.LongCountAsync(token),
            Gallery = await Halvora.Server.Gallery.GalleryDashboard.ReadAsync(db, token),
        };
    }

    /// <summary>
    /// Callers must filter out null stages first, because the projection reads Stage.Value for each
    /// group. Grouping by the same pair as the dictionary key keeps the keys unique.
    /// </summary>
    private static async Task<Dictionary<(string, int), int>> CountAsync(IQueryable<AnalyticsEventRow> events, CancellationToken token) =>
        (await events.GroupBy(e => new { e.Segment, e.Stage }).Select(g => new { g.Key.Segment, Stage = g.Key.Stage!.Value, Count = g.Count() }).ToListAsync(token))
            .ToDictionary(r => (r.Segment, r.Stage), r => r.Count);

    // Walks each install's events in time order; only the time and whether it was an interstitial are read.
    private static async Task<List<SessionRow>> ReadSessionsAsync(ServerDb db, CancellationToken token)
    {
        var gap = (long)SessionGap.TotalMilliseconds;
        var buckets = new SortedDictionary<string, (int[] Counts, int Sessions, int Interstitials)>(StringComparer.Ordinal);
        string? install = null;
        string segment = "";
        long last = 0;
        var inSession = 0;
        var open = false;

        // Books the running session under its segment and resets the counter; without an open
        // session, as on the first row or an empty table, it does nothing. With 8 interstitials,
        // bucket 6 goes up by one and the total by 8. The tuple is a value, so it has to be
        // written back.
        void Close()
        {
            if (!open) return;
            if (!buckets.TryGetValue(segment, out var b)) b = (new int[MaxInterstitialBucket + 1], 0, 0);
            b.Counts[Math.Min(inSession, MaxInterstitialBucket)]++;
            buckets[segment] = (b.Counts, b.Sessions + 1, b.Interstitials + inSession);
            open = false;
            inSession = 0;
        }

        // The walk depends on this order: if installs were mixed, each switch between them would
        // cut a session.
        var rows = db.Events.OrderBy(e => e.InstallId).ThenBy(e => e.TimeMs)
            .Select(e => new { e.InstallId, e.Segment, e.TimeMs, Interstitial = e.Name == "watch_interstitial" })
            .AsAsyncEnumerable();
        await foreach (var e in rows.WithCancellation(token))
        {
            // The gap is measured from the previous event, not the session's start: events at 0,
            // 20, 45 and 80 minutes make two sessions, the first three and the last.
            if (e.InstallId != install || e.TimeMs - last > gap)
            {
                // Close has to run before segment changes, or the finished session would be booked
                // under the new one. A session keeps the segment of its first event.
                Close();
                install = e.InstallId;
                segment = e.Segment;
                open = true;
            }
            last = e.TimeMs;
            if (e.Interstitial) inSession++;
        }
        // No later row follows the last session to close it, so without this call it would be
        // lost.
        Close();
        return buckets.Select(b => new SessionRow(b.Key, b.Value.Counts, b.Value.Sessions, b.Value.Interstitials)).ToList();
    }
}
