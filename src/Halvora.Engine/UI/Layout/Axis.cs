namespace Halvora.Engine.UI;

/// <summary>One axis of a rectangle.</summary>
public enum Axis
{
    Horizontal,
    Vertical,
}
