namespace Halvora.Engine.Storage;

/// <summary>
/// The outcome of finding the data folder: an absolute <see cref="Path"/>, or an <see cref="Error"/>
/// meant for the player (the host prints it and exits non-zero). Immutable.
/// </summary>
public sealed record DataFolderResult
{
    private DataFolderResult(string path, string error)
    {
        Path = path;
        Error = error;
    }

    /// <summary>Whether a usable folder was found.</summary>
    public bool IsOk => Error.Length == 0;

    /// <summary>The absolute folder; empty when <see cref="IsOk"/> is false.</summary>
    public string Path { get; }

    /// <summary>Why no folder could be used; empty when <see cref="IsOk"/> is true.</summary>
    public string Error { get; }

    public static DataFolderResult Success(string path) => new(path, "");

    public static DataFolderResult Failure(string error) => new("", error);

    public override string ToString() => IsOk ? Path : $"error: {Error}";
}
