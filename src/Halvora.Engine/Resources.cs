namespace Halvora.Engine;

/// <summary>Loading by path from the current engine's registry; a missing path gives null.</summary>
public static class Resources
{
    public static object? Load(string path) => GameEngine.Current.Resources.Load(path);
    public static T? Load<T>(string path) where T : class => GameEngine.Current.Resources.Load<T>(path);

    /// <summary>Starts a staged asset ahead of its first load; false when there was nothing to start.</summary>
    public static bool Prepare(string path) => GameEngine.Current.Resources.Prepare(path);
}
