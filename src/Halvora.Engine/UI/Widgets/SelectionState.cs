namespace Halvora.Engine.UI;

/// <summary>What a selectable shows: at rest, under the pointer, held, or not interactable.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
