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

/// <summary>A stage a player published: checked by the server before it is listed.</summary>
public sealed class GalleryStageRow
{
    public const string Checking = "checking";
    public const string Listed = "listed";
    public const string Rejected = "rejected";

    public string Id { get; set; } = "";

    /// <summary>SHA-256 of the stage file's UTF-8 bytes, lower-case hex: the key of its verdict.</summary>
    public string FileHash { get; set; } = "";
    public string Title { get; set; } = "";
    public string Maker { get; set; } = "";
    public string File { get; set; } = "";
    public string State { get; set; } = Checking;

    /// <summary>Why the check rejected it, in a stage maker's words.</summary>
    public string? Reason { get; set; }
    public string InstallId { get; set; } = "";
    public long CreatedMs { get; set; }
    public int Plays { get; set; }
    public int Clears { get; set; }
    public int Likes { get; set; }
    public int Reports { get; set; }

    /// <summary>Hidden by players' reports until an operator looks.</summary>
    public bool Hidden { get; set; }
}

/// <summary>One install's like of one stage; the pair is unique.</summary>
public sealed class GalleryLikeRow
{
    public string StageId { get; set; } = "";
    public string InstallId { get; set; } = "";
}

/// <summary>One install's report of one stage; the pair is unique, so one install cannot hide a stage alone.</summary>
public sealed class GalleryReportRow
{
    public string StageId { get; set; } = "";
    public string InstallId { get; set; } = "";
}

/// <summary>The check's verdict on one stage file, so the same file is checked once.</summary>
public sealed class GalleryVerdictRow
{
    public string FileHash { get; set; } = "";
    public bool Passed { get; set; }
    public string? Reason { get; set; }
    public long CheckedMs { get; set; }
}
