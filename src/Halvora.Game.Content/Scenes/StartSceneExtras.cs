using Halvora.Engine;
using Service;

namespace Halvora.Game.Content.Scenes;

/// <summary>
/// The start-up connectors of the analytics, attribution and social SDKs: one object each, made with
/// the first scene and kept for the whole run (each connector keeps its own object across scene loads).
/// </summary>
public static class StartSceneExtras
{
    public static void Build(Scene scene)
    {
        new GameObject(nameof(AnalyticsSdkConnector)).AddComponent<AnalyticsSdkConnector>();
        new GameObject(nameof(AttributionConnector)).AddComponent<AttributionConnector>();
        new GameObject(nameof(SocialSdkConnector)).AddComponent<SocialSdkConnector>();
    }
}
