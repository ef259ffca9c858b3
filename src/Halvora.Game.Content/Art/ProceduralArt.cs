using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Art;

/// <summary>
/// The game's procedural art, each piece drawn once and kept by what was asked for in the
/// <see cref="ArtCache"/> it is given (the engine's that shows it). Sprites are at 100 pixels per unit, so an image's native size is the texture's pixels.
/// Returned textures are shared: do not change their pixels.
/// </summary>
public static class ProceduralArt
{
    /// <summary>A rounded panel as a 9-slice sprite (use it with a sliced image).</summary>
    public static Sprite Panel(ArtCache art, PanelStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        return art.GetOrCreate(("panel", style), () => PanelArt.Sprite(style));
    }

    /// <summary>A coloured button plate as a 9-slice sprite.</summary>
    public static Sprite ButtonPlate(ArtCache art, Color color) => Panel(art, PanelStyle.ButtonPlate(color));

    public static Sprite Icon(ArtCache art, IconKind kind, int size = 128, Color? color = null, bool shadow = true)
    {
        var tint = color ?? Color.White;
        return art.GetOrCreate(("icon", kind, size, tint, shadow), () => Sprite.Create(IconArt.Draw(kind, size, tint, shadow)));
    }

    public static Sprite Disc(ArtCache art, int size, Color fill, Color? border = null, float borderWidth = 0f) =>
        art.GetOrCreate(("disc", size, fill, border, borderWidth), () => Sprite.Create(ShapeArt.Disc(size, fill, border, borderWidth)));

    public static Sprite Ring(ArtCache art, int size, Color color, float thickness) =>
        art.GetOrCreate(("ring", size, color, thickness), () => Sprite.Create(ShapeArt.Ring(size, color, thickness)));

    public static Sprite Star(ArtCache art, int size, Color fill) =>
        art.GetOrCreate(("star", size, fill), () => Sprite.Create(ShapeArt.Star(size, fill)));

    public static Texture LinearGradient(ArtCache art, int width, int height, Color from, Color to, float angleDegrees = 90f) =>
        art.GetOrCreate(("linear", width, height, from, to, angleDegrees), () => GradientArt.Linear(width, height, from, to, angleDegrees));

    public static Texture RadialGradient(ArtCache art, int size, Color inner, Color outer) =>
        art.GetOrCreate(("radial", size, inner, outer), () => GradientArt.Radial(size, inner, outer));

    /// <summary>A seamless, repeat-wrapped tile.</summary>
    public static Texture Surface(ArtCache art, SurfaceKind kind, int size = 256, int seed = 1) =>
        art.GetOrCreate(("surface", kind, size, seed), () => SurfaceArt.Draw(kind, size, seed));

    /// <summary>An SVG document as a sprite, cached under <paramref name="key"/>; null when it cannot be read.</summary>
    public static Sprite? Svg(ArtCache art, string key, string svgDocument, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(key);
        var sprite = art.GetOrCreate<object>(("svg", key, width, height), () =>
            SvgArt.Render(svgDocument, width, height, key) is { } texture ? Sprite.Create(texture) : Missing.Instance);
        return sprite as Sprite;
    }

    // Remembers a document that failed, so it is not read (and warned about) again.
    private sealed class Missing
    {
        public static readonly Missing Instance = new();
    }
}
