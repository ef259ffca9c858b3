namespace Halvora.Engine;

/// <summary>Loading by path from the current engine's registry; a missing path gives null.</summary>
public static class Resources
{
    public static object? Load(string path) => GameEngine.Current.Resources.Load(path);
    public static T? Load<T>(string path) where T : class => GameEngine.Current.Resources.Load<T>(path);
}
