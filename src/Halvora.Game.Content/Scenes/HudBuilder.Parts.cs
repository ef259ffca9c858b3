/*
 * Keeps the look the playing screen's widgets share: plate colours, an outline helper for texts
 * and the flat pill used behind labels, switches and the advert tag.
 */
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;

namespace Halvora.Game.Content.Scenes;

public static partial class HudBuilder
{
    private static readonly Color SettingsColor = ArtPalette.SkyDeep;
    private static readonly Color HomeColor = ArtPalette.Grape;
    private static readonly Color RetryColor = ArtPalette.Gold;
    private static readonly Color SkipColor = ArtPalette.Coral;
    private static readonly Color CloseColor = ArtPalette.Tomato;

    /// <summary>
    /// Changes the given text and returns that same one, so callers can chain FontStyle; with no
    /// colour passed, the outline is ink.
    /// </summary>
    private static Text Outlined(Text text, float width, Color? color = null)
    {
        text.OutlineColor = color ?? ArtPalette.Ink;
        text.OutlineWidth = width;
        return text;
    }

    /// <summary>A flat pill (no lip, no gloss) for labels over the stage.</summary>
    private static PanelStyle Pill(Color fill) => new()
    {
        Width = 128,
        Height = 84,
        CornerRadius = 40f,
        Fill = fill,
        Gloss = 0f,
        ShadowColor = Color.Clear,
    };
}
