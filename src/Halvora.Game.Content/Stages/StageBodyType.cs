namespace Halvora.Game.Content.Stages;

/// <summary>How an element's main body moves. Static means no body of its own: its colliders stay put.</summary>
public enum StageBodyType
{
    Dynamic,
    Kinematic,
    Static,
}
