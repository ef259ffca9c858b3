namespace Halvora.Testing;

/// <summary>The repository's own files, found by walking up from the running code's folder.</summary>
public static class Repository
{
    /// <summary>The repository's root (the folder that holds Halvora.slnx), or null when the code runs outside a clone.</summary>
    public static string? TryFindRoot() => Above(dir => File.Exists(Path.Combine(dir, "Halvora.slnx")));

    /// <inheritdoc cref="TryFindRoot"/>
    public static string Root => TryFindRoot() ?? throw new DirectoryNotFoundException("No Halvora.slnx above " + AppContext.BaseDirectory);

    /// <summary>
    /// The game's content folder: the nearest content/ that holds the stage catalogue, so a copy
    /// beside the tests comes before the repository's own.
    /// </summary>
    public static string Content =>
        (Above(dir => File.Exists(Path.Combine(dir, "content", "Stages", "stage1.json"))) is { } dir ? Path.Combine(dir, "content") : null)
        ?? throw new DirectoryNotFoundException("content/Stages not found above " + AppContext.BaseDirectory);

    /// <summary>The file of catalogue stage <paramref name="stage"/>.</summary>
    public static string CatalogueStagePath(int stage) => Path.Combine(Content, "Stages", $"stage{stage}.json");

    /// <summary>The text of catalogue stage <paramref name="stage"/>.</summary>
    public static string CatalogueStage(int stage) => File.ReadAllText(CatalogueStagePath(stage));

    private static string? Above(Func<string, bool> holds)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (holds(dir.FullName)) return dir.FullName;
        return null;
    }
}
