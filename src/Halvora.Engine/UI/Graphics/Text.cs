namespace Halvora.Engine.UI;

/// <summary>
/// A text label drawn inside its rect with the game font. The engine keeps what to show; the host lays
/// out and draws the glyphs (word-wrapped to the rect width when <see cref="WordWrap"/> is on, lines
/// placed by <see cref="Alignment"/>), so measuring happens where the font lives. Hits test the rect.
/// Main thread only.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;
    private float _fontSize = 32f;
    private float _lineSpacing = 1f;

    /// <summary>The string shown; null reads as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>Em size in canvas units (positive).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0 && float.IsFinite(value) ? value : _fontSize;
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rect width; off, lines run past the rect.</summary>
    public bool WordWrap { get; set; } = true;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Line height as a multiple of the font's own (positive).</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value > 0 && float.IsFinite(value) ? value : _lineSpacing;
    }

    /// <summary>Colour of an outline drawn around the glyphs; clear (the default) draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Horizontal placement of an alignment: 0 left, 0.5 centre, 1 right.</summary>
    public static float HorizontalFactor(TextAnchor anchor) => (int)anchor % 3 * 0.5f;

    /// <summary>Vertical placement of an alignment: 0 top, 0.5 middle, 1 bottom.</summary>
    public static float VerticalFactor(TextAnchor anchor) => (int)anchor / 3 * 0.5f;

    /// <summary>Text adds no triangles; the host draws it from a text command.</summary>
    protected internal override void OnPopulateMesh(UiMeshBuilder mesh) { }

    public override string ToString() => $"{base.ToString()} \"{_value}\"";
}
