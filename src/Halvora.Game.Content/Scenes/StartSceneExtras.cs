using Halvora.Engine;

namespace Halvora.Game.Content.Scenes;

/// <summary>Objects of other subsystems that live in the start scene (connectors, advert layer).</summary>
public static class StartSceneExtras
{
    public static void Build(Scene scene)
    {
    }
}
