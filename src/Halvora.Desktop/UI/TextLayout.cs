using System.Runtime.CompilerServices;
using FontStashSharp;

namespace Halvora.Desktop.UI;

/// <summary>
/// Lines of a label at one font size: word-wrapped to a width in pixels (words longer than a line are
/// broken between characters), each with its measured width. Layouts are kept per label until its
/// string, size, width or wrapping changes, so a still label measures nothing per frame.
/// </summary>
internal sealed class TextLayout
{
    private static readonly ConditionalWeakTable<Halvora.Engine.UI.Text, TextLayout> Cache = new();

    private string _text = "";
    private SpriteFontBase? _font;
    private float _width = -1;
    private bool _wrap;

    public readonly List<(string Line, float Width)> Lines = new();

    public static TextLayout For(Halvora.Engine.UI.Text label, SpriteFontBase font, float widthPixels, bool wrap)
    {
        var layout = Cache.GetValue(label, static _ => new TextLayout());
        layout.Update(label.Value, font, widthPixels, wrap);
        return layout;
    }

    private void Update(string text, SpriteFontBase font, float width, bool wrap)
    {
        if (text == _text && font == _font && MathF.Abs(width - _width) < 0.5f && wrap == _wrap && Lines.Count > 0) return;
        _text = text;
        _font = font;
        _width = width;
        _wrap = wrap;
        Lines.Clear();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap) Add(paragraph);
            else Wrap(paragraph, width);
        }
    }

    private void Wrap(string paragraph, float width)
    {
        if (paragraph.Length == 0 || Measure(paragraph) <= width)
        {
            Add(paragraph);
            return;
        }
        var line = "";
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (Measure(candidate) <= width)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) Add(line);
            line = word;
            // A word wider than the line is broken where it no longer fits.
            while (line.Length > 1 && Measure(line) > width)
            {
                var cut = line.Length - 1;
                while (cut > 1 && Measure(line[..cut]) > width) cut--;
                Add(line[..cut]);
                line = line[cut..];
            }
        }
        Add(line);
    }

    private void Add(string line) => Lines.Add((line, line.Length == 0 ? 0f : Measure(line)));

    private float Measure(string s) => _font!.MeasureString(s).X;
}
