namespace Halvora.Server.Storage;

/// <summary>A test segment: installs fall into segments in proportion to their weights.</summary>
public sealed class SegmentRow
{
    public string Name { get; set; } = "";
    public int Weight { get; set; }
}

/// <summary>One remote value, for every install (<see cref="Segment"/> empty) or for one segment.</summary>
public sealed class SettingRow
{
    public const string AllSegments = "";

    public string Segment { get; set; } = AllSegments;
    public string Key { get; set; } = "";

    /// <summary>The value as one JSON scalar (text, number or boolean).</summary>
    public string Json { get; set; } = "";
}

/// <summary>A stage-order file, served at comhalvora/NAME.json.</summary>
public sealed class StageOrderRow
{
    public string Name { get; set; } = "";

    /// <summary>The stage numbers, comma-separated.</summary>
    public string Stages { get; set; } = "";

    public long UpdatedMs { get; set; }
}

/// <summary>One analytics event as the game wrote it, with the columns the dashboard groups by.</summary>
public sealed class AnalyticsEventRow
{
    /// <summary>The id the game gave the event; a second copy of it is not stored.</summary>
    public string Id { get; set; } = "";
    public string InstallId { get; set; } = "";
    public string Segment { get; set; } = "";
    public long TimeMs { get; set; }
    public string Name { get; set; } = "";

    /// <summary>"stage_no" or "stage_index", when the event has one.</summary>
    public int? Stage { get; set; }

    /// <summary>The "type" parameter, when the event has one (the kind of a rewarded advert).</summary>
    public string? Kind { get; set; }

    /// <summary>The parameters object as received.</summary>
    public string Parameters { get; set; } = "{}";
    public long ReceivedMs { get; set; }
}
