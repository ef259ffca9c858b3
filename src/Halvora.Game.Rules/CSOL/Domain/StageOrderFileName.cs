namespace CSOL.Domain;

/// <summary>
/// The order file name arrives from remote configuration, so it may only name a file directly in the
/// order directory: anything that could step out of it or change the query is refused.
/// </summary>
public static class StageOrderFileName
{
    public const int MaxLength = 100;
    public const string DefaultExtension = ".json";

    private static readonly char[] Refused = { '/', '\\', '?', '#', '%' };

    /// <summary>The name to request (".json" added when it has no extension), or null when refused.</summary>
    public static string? Normalize(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName.Length > MaxLength) return null;
        if (fileName.IndexOfAny(Refused) >= 0 || fileName.Contains("..", StringComparison.Ordinal)) return null;
        foreach (var c in fileName)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return null;
        return Path.HasExtension(fileName) ? fileName : fileName + DefaultExtension;
    }
}
