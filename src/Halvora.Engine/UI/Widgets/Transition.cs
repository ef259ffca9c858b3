namespace Halvora.Engine.UI;

/// <summary>How a selectable shows its state.</summary>
public enum Transition
{
    None,

    /// <summary>Tints the target graphic with the <see cref="ColorBlock"/> colour of the state.</summary>
    ColorTint,

    /// <summary>Swaps the target image's sprite for the pressed or disabled sprite.</summary>
    SpriteSwap,
}
