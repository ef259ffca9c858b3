namespace Halvora.Engine.UI;

/// <summary>The tints a selectable gives its target graphic in each state (multiplied by <see cref="ColorMultiplier"/>).</summary>
public readonly record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color DisabledColor, float ColorMultiplier = 1f)
{
    /// <summary>White at rest, a touch darker under the pointer, darker when held, greyed and half transparent when disabled.</summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
