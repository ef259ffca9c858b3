using Halvora.Engine;

namespace Halvora.Game.Content.Scenes;

/// <summary>The background and the stage's surfaces and frame.</summary>
public static class StageDressingBuilder
{
    public static void Build(Scene scene)
    {
    }
}
