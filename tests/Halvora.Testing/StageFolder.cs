namespace Halvora.Testing;

/// <summary>
/// A temporary content folder for a test's own stage files (Stages/stage{n}.json), removed afterwards.
/// Point an engine's resources at <see cref="Path"/> to load them as the catalogue.
/// </summary>
public sealed class StageFolder : IDisposable
{
    private readonly TempFolder _folder = new();

    public StageFolder() => Directory.CreateDirectory(StagesPath);

    /// <summary>The content root: the folder that holds Stages/.</summary>
    public string Path => _folder.Path;

    public string StagesPath => System.IO.Path.Combine(Path, "Stages");

    /// <summary>Writes stage <paramref name="stage"/> and returns its file.</summary>
    public string Write(int stage, string json)
    {
        var file = System.IO.Path.Combine(StagesPath, $"stage{stage}.json");
        File.WriteAllText(file, json);
        return file;
    }

    public void Dispose() => _folder.Dispose();
}
