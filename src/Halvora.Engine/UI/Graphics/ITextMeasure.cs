namespace Halvora.Engine.UI;

/// <summary>
/// Widths of text as the host draws it. The engine starts with an estimate; a host that draws text
/// with a real font puts its own on <see cref="GameEngine.TextMeasure"/>.
/// </summary>
public interface ITextMeasure
{
    /// <summary>Width of <paramref name="text"/> in canvas units at <paramref name="fontSize"/>.</summary>
    float Width(string text, float fontSize, FontStyle style);
}
