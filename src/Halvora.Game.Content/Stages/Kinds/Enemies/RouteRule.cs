namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>Whether a kind walks: never (it attacks where it stands), if the file gives a route, or always.</summary>
public enum RouteRule
{
    None,
    Optional,
    Required,
}
