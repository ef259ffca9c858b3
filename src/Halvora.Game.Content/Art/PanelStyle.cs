using System.Numerics;
using Halvora.Engine;

namespace Halvora.Game.Content.Art;

/// <summary>
/// How a rounded panel or button plate looks. Sizes are texture pixels. Equal styles share one texture
/// in the <see cref="ArtCache"/>.
/// </summary>
public sealed record PanelStyle
{
    public int Width { get; init; } = 128;
    public int Height { get; init; } = 128;
    public float CornerRadius { get; init; } = 28f;

    public Color Fill { get; init; } = ArtPalette.Cream;

    /// <summary>When set, the fill fades from <see cref="Fill"/> at the top to this at the bottom.</summary>
    public Color? FillBottom { get; init; }

    public Color BorderColor { get; init; } = Color.Clear;
    public float BorderWidth { get; init; }

    /// <summary>A darker plate this many pixels below the face, for a pressable look (0 for none).</summary>
    public float Lip { get; init; }

    /// <summary>Colour of the lip; a darker fill when unset.</summary>
    public Color? LipColor { get; init; }

    /// <summary>Strength (alpha) of the soft light band over the upper half; 0 for none.</summary>
    public float Gloss { get; init; } = 0.22f;

    public Color ShadowColor { get; init; } = ArtPalette.Shadow;
    public float ShadowBlur { get; init; } = 5f;

    /// <summary>Shadow offset in pixels, y down.</summary>
    public Vector2 ShadowOffset { get; init; } = new(0f, 4f);

    /// <summary>Room left around the face for the shadow, in pixels.</summary>
    public int Margin => ShadowColor.A <= 0f ? 1 : (int)MathF.Ceiling(ShadowBlur * 2.5f + MathF.Max(MathF.Abs(ShadowOffset.X), MathF.Abs(ShadowOffset.Y)));

    /// <summary>A white card with a soft shadow.</summary>
    public static PanelStyle Card => new();

    /// <summary>A coloured, pressable button plate.</summary>
    public static PanelStyle ButtonPlate(Color color) => new()
    {
        Width = 160,
        Height = 128,
        CornerRadius = 30f,
        Fill = ArtPalette.Lighter(color, 0.12f),
        FillBottom = color,
        Lip = 7f,
        LipColor = ArtPalette.Darker(color, 0.3f),
        Gloss = 0.28f,
    };
}
