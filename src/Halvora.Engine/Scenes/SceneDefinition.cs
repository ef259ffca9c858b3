namespace Halvora.Engine;

/// <summary>A scene registered by name: code that builds its objects (and adds its installers).</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
