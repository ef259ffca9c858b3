using Halvora.Game.Checking;
using Halvora.Game.Content.Stages;

namespace Halvora.StageTools;

/// <summary>The stage files of a content folder, read by the game's own reader and checked by the game's own checks.</summary>
public static class StageFiles
{
    public static string PathOf(string contentRoot, int stage) => Path.Combine(ContentFolder.StagesFolder(contentRoot), $"stage{stage}.json");

    public static StageFile Read(string contentRoot, int stage)
    {
        var path = PathOf(contentRoot, stage);
        return StageFileReader.Read(Path.GetFileName(path), File.ReadAllText(path), StageElementKinds.CreateRegistry())
            ?? throw new InvalidDataException($"{path} is not a stage file.");
    }

    /// <summary>A headless game showing one stage file.</summary>
    public static StageReplay Open(string contentRoot, int stage) => StageReplay.OfFile(PathOf(contentRoot, stage));

    /// <summary>The background and the element kinds a stage file names, read as plain JSON (kinds without builders too).</summary>
    public static (string Background, IReadOnlyList<string> Kinds) ReadDocument(string contentRoot, int stage)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PathOf(contentRoot, stage)),
            new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var background = root.TryGetProperty("background", out var b) ? b.GetString() ?? "Meadow" : "Meadow";
        var kinds = root.GetProperty("elements").EnumerateArray().Select(e => e.GetProperty("kind").GetString()!).Distinct().ToArray();
        return (background, kinds);
    }

    /// <summary>The stage's <c>idea</c> member, or an empty text.</summary>
    public static string Idea(string contentRoot, int stage)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PathOf(contentRoot, stage)),
            new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return doc.RootElement.TryGetProperty("idea", out var idea) ? idea.GetString() ?? "" : "";
    }

    /// <summary>The numbers of the stage files present, in order.</summary>
    public static IReadOnlyList<int> Numbers(string contentRoot) =>
        Directory.EnumerateFiles(ContentFolder.StagesFolder(contentRoot), "stage*.json")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f)["stage".Length..], out var n) ? n : 0)
            .Where(n => n > 0).Order().ToArray();
}
