using Halvora.Game.Checking;
using Halvora.Game.Content.Stages;
using Halvora.Game.Content.Stages.Editing;
using Halvora.Game.Platform.Gallery;
using HLV.Domain;

namespace Halvora.Game.Gallery;

/// <summary>
/// What a server needs of the game to take a published stage: the same title and name rule as the
/// game's, the same strict stage reader and caps as the editor, and the one stage check run headless
/// (the stored solution clears fresh and after earlier attempts, idle strokes lose, every play ends).
/// </summary>
public static class GalleryStageGate
{
    public const int MaxFileLength = StageFileReader.MaxFileLength;
    public const int MaxPublishBytes = GalleryProtocol.MaxPublishBytes;
    public const int PageSize = GalleryProtocol.PageSize;
    public const int MaxIdLength = GalleryProtocol.MaxIdLength;

    /// <summary>Why the text cannot be a title ("title") or a display name ("name"), or null when it can.</summary>
    public static string? CheckText(string? text, string what) => GalleryText.Check(text, what);

    public static bool IsId(string? id) => GalleryProtocol.IsId(id);

    /// <summary>Null when the stage file reads and builds a stage within the editor's limits, otherwise why not. Nothing of it is run.</summary>
    public static string? ReadStage(string json)
    {
        if (json.Length > MaxFileLength) return "The stage file is larger than a stage file may be.";
        var document = StageDocument.Parse(json, out var refused);
        if (document is null) return $"The stage file cannot be read: {refused}.";
        if (document.Solution.Count < 2) return "The stage has no solution: draw one in the editor and Check it.";
        var build = new StageKinds(StageElementKinds.CreateRegistry()).Build("gallery.json", json);
        if (build.Template is null) return $"The stage cannot be played: {build.Problems.FirstOrDefault() ?? "it builds nothing"}.";
        return null;
    }

    /// <summary>Plays the stage headless on this thread. Null when it may be listed, otherwise the reason in a stage maker's words.</summary>
    public static string? Check(string json, CancellationToken cancellation = default)
    {
        if (ReadStage(json) is { } refused) return refused;
        StageCheckResult result;
        try
        {
            result = StageChecks.Run(json, "gallery", new StageCheckOptions { Checks = PlayerChecks.Cheap, Threads = 1 }, cancellation);
        }
        catch (Exception e) when (e is InvalidDataException or TimeoutException)
        {
            return "The stage could not be played: " + e.Message;
        }
        if (result.PassesCheapChecks) return null;
        var words = result.Findings.Where(f => f.Fails).Select(f => f.Words).ToList();
        return words.Count > 0 ? string.Join(" ", words) : "The stage did not pass the check: " + string.Join(", ", result.Failed) + ".";
    }
}
