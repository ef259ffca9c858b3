/*
 * Validates and stores operator changes through the ServerDb it is given, and reads them back as
 * one view. The Set methods share a path: check the input, look the row up, add or change it,
 * save. The Remove methods delete directly in the database and judge success by the number of rows
 * deleted. Changes to values and segments then invalidate the ConfigCache, if one was passed,
 * while stage orders leave it alone. DescribeAsync only reads, and joins settings to segments in
 * memory.
 */
using System.Text.Json;
using Halvora.Server.Orders;
using Halvora.Server.Settings;
using Halvora.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Server.Admin;

/// <summary>
/// The changes an operator makes, one way for the admin API and the command line alike: values for
/// every install or one segment, the segments and their weights, and the stage orders. Each returns
/// null when done, or why it was refused.
/// </summary>
public sealed class OperatorConfig(ServerDb db, int stageCount, ConfigCache? cache = null)
{
    /// <summary>
    /// Tested only when a segment is added, so with 16 stored a new name is refused but an existing
    /// one can still change its weight.
    /// </summary>
    public const int MaxSegments = 16;
    /// <summary>
    /// Sixteen segments at this weight add up to 16,000,000, which fits easily in an int.
    /// </summary>
    public const int MaxWeight = 1_000_000;

    /// <summary>
    /// Returns null for a usable name. "beta_2" passes; "beta 2" fails on the space and "é" because
    /// only ASCII letters count.
    /// </summary>
    public static string? CheckSegmentName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 32) return "a segment name has 1 to 32 characters";
        if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return "a segment name has only letters, digits, '-' and '_'";
        return null;
    }

    /// <param name="segment">null for every install.</param>
    public async Task<string?> SetValueAsync(string key, string json, string? segment, CancellationToken token = default)
    {
        if (RemoteValue.CheckKey(key) is { } badKey) return badKey;
        // Only the form of the name is checked, not that the segment exists, so a value can be
        // stored before SetSegmentAsync creates its segment.
        if (segment is not null && CheckSegmentName(segment) is { } badSegment) return badSegment;
        // Values for every install share the table with segment values and are told apart by this
        // marker in the Segment column.
        var seg = segment ?? SettingRow.AllSegments;
        // AsTracking lets the assignment to row.Json reach SaveChangesAsync whatever the context's
        // default tracking is.
        var row = await db.Settings.AsTracking().FirstOrDefaultAsync(s => s.Segment == seg && s.Key == key, token);
        if (row is null) db.Settings.Add(new SettingRow { Segment = seg, Key = key, Json = json });
        else row.Json = json;
        await db.SaveChangesAsync(token);
        // Invalidating must follow the save: done earlier, a concurrent reader could refill the
        // cache with the old value.
        cache?.Invalidate();
        return null;
    }

    public async Task<string?> RemoveValueAsync(string key, string? segment, CancellationToken token = default)
    {
        var seg = segment ?? SettingRow.AllSegments;
        // ExecuteDeleteAsync sends the DELETE at once, without SaveChangesAsync. Key and segment
        // need no format check, since a malformed one matches no row and is reported as missing.
        var removed = await db.Settings.Where(s => s.Segment == seg && s.Key == key).ExecuteDeleteAsync(token);
        cache?.Invalidate();
        return removed == 0 ? $"there is no value '{key}' {(segment is null ? "for every install" : $"in segment '{segment}'")}" : null;
    }

    public async Task<string?> SetSegmentAsync(string name, int weight, CancellationToken token = default)
    {
        if (CheckSegmentName(name) is { } bad) return bad;
        // Both ends are allowed: 0 and 1,000,000 pass, -1 and 1,000,001 are refused.
        if (weight < 0 || weight > MaxWeight) return $"a weight is 0 to {MaxWeight}";
        var row = await db.Segments.AsTracking().FirstOrDefaultAsync(s => s.Name == name, token);
        if (row is null)
        {
            if (await db.Segments.CountAsync(token) >= MaxSegments) return $"there are at most {MaxSegments} segments";
            db.Segments.Add(new SegmentRow { Name = name, Weight = weight });
        }
        else row.Weight = weight;
        await db.SaveChangesAsync(token);
        cache?.Invalidate();
        return null;
    }

    /// <summary>Removes the segment and its own values; its installs fall into the others.</summary>
    public async Task<string?> RemoveSegmentAsync(string name, CancellationToken token = default)
    {
        var removed = await db.Segments.Where(s => s.Name == name).ExecuteDeleteAsync(token);
        // An unknown name stops here, before its values or the cache are touched.
        if (removed == 0) return $"there is no segment '{name}'";
        await db.Settings.Where(s => s.Segment == name).ExecuteDeleteAsync(token);
        cache?.Invalidate();
        return null;
    }

    public async Task<string?> SetOrderAsync(string name, IReadOnlyList<int> stages, CancellationToken token = default)
    {
        if (StageOrderRules.CheckName(name) is { } badName) return badName;
        // stageCount comes from the constructor, so whoever creates this object decides which
        // stage numbers the rules are checked against.
        if (StageOrderRules.CheckStages(stages, stageCount) is { } badStages) return badStages;
        var row = await db.StageOrders.AsTracking().FirstOrDefaultAsync(o => o.Name == name, token);
        var stored = StageOrderRules.Store(stages);
        // Stamped on every accepted call, even when the list is the same as the stored one.
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        if (row is null) db.StageOrders.Add(new StageOrderRow { Name = name, Stages = stored, UpdatedMs = now });
        else
        {
            row.Stages = stored;
            row.UpdatedMs = now;
        }
        await db.SaveChangesAsync(token);
        return null;
    }

    public async Task<string?> RemoveOrderAsync(string name, CancellationToken token = default)
    {
        var removed = await db.StageOrders.Where(o => o.Name == name).ExecuteDeleteAsync(token);
        return removed == 0 ? $"there is no order '{name}'" : null;
    }

    /// <summary>Everything an operator can change, as one JSON-ready object.</summary>
    public async Task<ConfigView> DescribeAsync(CancellationToken token = default)
    {
        var segments = await db.Segments.OrderBy(s => s.Name).ToListAsync(token);
        var settings = await db.Settings.OrderBy(s => s.Segment).ThenBy(s => s.Key).ToListAsync(token);
        var orders = await db.StageOrders.OrderBy(o => o.Name).ToListAsync(token);
        // Filters the settings already loaded, so there is no query per segment. ToDictionary
        // throws on a repeated key, which relies on one row per segment and key, and Clone frees
        // each element from the document it was parsed in.
        Dictionary<string, JsonElement> Values(string seg) =>
            settings.Where(s => s.Segment == seg).ToDictionary(s => s.Key, s => JsonDocument.Parse(s.Json).RootElement.Clone());
        // Segments are listed from their own table, so a value whose segment has no row there does
        // not appear in the view.
        return new ConfigView(
            Values(SettingRow.AllSegments),
            segments.Select(s => new SegmentView(s.Name, s.Weight, Values(s.Name))).ToList(),
            orders.Select(o => new OrderView(o.Name, StageOrderRules.Load(o.Stages))).ToList());
    }

    public sealed record ConfigView(Dictionary<string, JsonElement> Values, List<SegmentView> Segments, List<OrderView> Orders);
    /// <summary>
    /// Values holds only what is set for this segment; values for every install are not merged in.
    /// </summary>
    public sealed record SegmentView(string Name, int Weight, Dictionary<string, JsonElement> Values);
    public sealed record OrderView(string Name, int[] Order);
}
