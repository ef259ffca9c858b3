namespace Halvora.Engine.UI;

/// <summary>Weight of a text label.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}
