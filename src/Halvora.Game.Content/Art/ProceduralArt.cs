using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Art;

/// <summary>
/// The game's procedural art, each piece drawn once and kept in the engine's <see cref="ArtCache"/> by what
/// was asked for. Sprites are at 100 pixels per unit, so an image's native size is the texture's pixels.
/// Returned textures are shared: do not change their pixels.
/// </summary>
public static class ProceduralArt
{
    private static ArtCache Cache => ArtCache.Current;

    /// <summary>A rounded panel as a 9-slice sprite (use it with a sliced image).</summary>
    public static Sprite Panel(PanelStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        return Cache.GetOrCreate(("panel", style), () => PanelArt.Sprite(style));
    }

    /// <summary>A coloured button plate as a 9-slice sprite.</summary>
    public static Sprite ButtonPlate(Color color) => Panel(PanelStyle.ButtonPlate(color));

    public static Sprite Icon(IconKind kind, int size = 128, Color? color = null, bool shadow = true)
    {
        var tint = color ?? Color.White;
        return Cache.GetOrCreate(("icon", kind, size, tint, shadow), () => Sprite.Create(IconArt.Draw(kind, size, tint, shadow)));
    }

    public static Sprite Disc(int size, Color fill, Color? border = null, float borderWidth = 0f) =>
        Cache.GetOrCreate(("disc", size, fill, border, borderWidth), () => Sprite.Create(ShapeArt.Disc(size, fill, border, borderWidth)));

    public static Sprite Ring(int size, Color color, float thickness) =>
        Cache.GetOrCreate(("ring", size, color, thickness), () => Sprite.Create(ShapeArt.Ring(size, color, thickness)));

    public static Sprite Star(int size, Color fill) =>
        Cache.GetOrCreate(("star", size, fill), () => Sprite.Create(ShapeArt.Star(size, fill)));

    public static Texture LinearGradient(int width, int height, Color from, Color to, float angleDegrees = 90f) =>
        Cache.GetOrCreate(("linear", width, height, from, to, angleDegrees), () => GradientArt.Linear(width, height, from, to, angleDegrees));

    public static Texture RadialGradient(int size, Color inner, Color outer) =>
        Cache.GetOrCreate(("radial", size, inner, outer), () => GradientArt.Radial(size, inner, outer));

    /// <summary>A seamless, repeat-wrapped tile.</summary>
    public static Texture Surface(SurfaceKind kind, int size = 256, int seed = 1) =>
        Cache.GetOrCreate(("surface", kind, size, seed), () => SurfaceArt.Draw(kind, size, seed));

    /// <summary>An SVG document as a sprite, cached under <paramref name="key"/>; null when it cannot be read.</summary>
    public static Sprite? Svg(string key, string svgDocument, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(key);
        var sprite = Cache.GetOrCreate<object>(("svg", key, width, height), () =>
            SvgArt.Render(svgDocument, width, height, key) is { } texture ? Sprite.Create(texture) : Missing.Instance);
        return sprite as Sprite;
    }

    // Remembers a document that failed, so it is not read (and warned about) again.
    private sealed class Missing
    {
        public static readonly Missing Instance = new();
    }
}
