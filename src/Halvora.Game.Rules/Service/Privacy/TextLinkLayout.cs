using System.Numerics;
using Halvora.Engine.UI;

namespace Service;

/// <summary>
/// Finds which character of a label lies under a point, laying the text out as the label shows it:
/// lines broken at spaces to the rect width, placed by the label's alignment. Widths come from the
/// engine's <see cref="ITextMeasure"/>, which the desktop host points at its font.
/// </summary>
public static class TextLinkLayout
{
    /// <summary>Line height as a multiple of the font size, before the label's own line spacing.</summary>
    public const float LineHeightFactor = 1.2f;

    /// <summary>The index of the character of <paramref name="text"/>'s value under <paramref name="local"/> (the label's local units), or -1.</summary>
    public static int CharacterAt(Text text, Vector2 local, ITextMeasure measure)
    {
        var rect = text.RectTransform.Rect;
        var size = text.FontSize;
        var lines = Lines(text.Value, size, text.FontStyle, text.WordWrap ? rect.Width : float.PositiveInfinity, measure);
        var lineHeight = size * LineHeightFactor * text.LineSpacing;
        var total = lines.Count * lineHeight;
        var top = rect.YMax - (rect.Height - total) * Text.VerticalFactor(text.Alignment);

        var row = (int)MathF.Floor((top - local.Y) / lineHeight);
        if (row < 0 || row >= lines.Count) return -1;
        var (start, length) = lines[row];
        var line = text.Value.Substring(start, length);
        var width = measure.Width(line, size, text.FontStyle);
        var left = rect.X + (rect.Width - width) * Text.HorizontalFactor(text.Alignment);
        if (local.X < left || local.X > left + width) return -1;
        for (var i = 1; i <= length; i++)
        {
            if (local.X <= left + measure.Width(line[..i], size, text.FontStyle)) return start + i - 1;
        }
        return -1;
    }

    /// <summary>Start and length of each shown line: words are added while the line still fits; a word too wide stands alone.</summary>
    public static List<(int Start, int Length)> Lines(string value, float fontSize, FontStyle style, float maxWidth, ITextMeasure measure)
    {
        var lines = new List<(int, int)>();
        var offset = 0;
        foreach (var paragraph in value.Split('\n'))
        {
            int lineStart = -1, lineEnd = 0;
            var i = 0;
            while (i < paragraph.Length)
            {
                if (paragraph[i] == ' ') { i++; continue; }
                var wordStart = i;
                while (i < paragraph.Length && paragraph[i] != ' ') i++;
                if (lineStart < 0)
                {
                    lineStart = wordStart;
                }
                else if (measure.Width(paragraph[lineStart..i], fontSize, style) > maxWidth)
                {
                    lines.Add((offset + lineStart, lineEnd - lineStart));
                    lineStart = wordStart;
                }
                lineEnd = i;
            }
            lines.Add(lineStart < 0 ? (offset, 0) : (offset + lineStart, lineEnd - lineStart));
            offset += paragraph.Length + 1;
        }
        return lines;
    }
}
