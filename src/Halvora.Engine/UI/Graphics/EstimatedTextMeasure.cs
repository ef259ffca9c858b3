namespace Halvora.Engine.UI;

/// <summary>Text widths without a font: an average glyph width per character, wider for bold.</summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public float Width(string text, float fontSize, FontStyle style) =>
        text.Length * fontSize * (style == FontStyle.Bold ? 0.56f : 0.52f);
}
