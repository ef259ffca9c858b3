namespace Halvora.Engine;

/// <summary>A data file of content/ loaded by path (stage files, settings).</summary>
public sealed class TextAsset(string name, string text, string filePath)
{
    public string Name { get; } = name;
    public string Text { get; } = text;
    /// <summary>Where the file was read from, for messages.</summary>
    public string FilePath { get; } = filePath;
}
