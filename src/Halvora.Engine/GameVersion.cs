using System.Reflection;

namespace Halvora.Engine;

/// <summary>The version the game is built with, read from its assemblies rather than from whichever program started them.</summary>
public static class GameVersion
{
    /// <summary>For example "1.0.0" or, built from a git checkout, "1.0.0+" and the commit.</summary>
    public static string Informational { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
