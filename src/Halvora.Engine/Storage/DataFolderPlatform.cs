namespace Halvora.Engine.Storage;

/// <summary>Which platform's convention places the data folder.</summary>
public enum DataFolderPlatform
{
    /// <summary>XDG: <c>$XDG_DATA_HOME/halvora</c>, default <c>~/.local/share/halvora</c> (also other Unix systems).</summary>
    Linux,

    /// <summary><c>%LOCALAPPDATA%\Halvora</c>.</summary>
    Windows,

    /// <summary><c>~/Library/Application Support/Halvora</c>.</summary>
    MacOS,
}
