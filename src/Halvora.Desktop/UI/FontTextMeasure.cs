using Halvora.Engine.UI;

namespace Halvora.Desktop.UI;

/// <summary>Text widths from the fonts the window draws with.</summary>
internal sealed class FontTextMeasure(UiFonts fonts) : ITextMeasure
{
    public float Width(string text, float fontSize, FontStyle style) => fonts.Get(fontSize, style == FontStyle.Bold).MeasureString(text).X;
}
