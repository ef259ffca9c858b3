/*
 * Supplies the fixed colours that the icon and logo painters convert with ToSk or hand to
 * SkiaRender. The fields are readonly and set once, so editing one recolours the pictures that
 * share it: Ink outlines the logo, the pencil and the app icon's character alike. The two mixers
 * give white or black the input's own alpha before blending, so the blend changes brightness and
 * leaves transparency alone.
 */
using Halvora.Engine;

namespace Halvora.Game.Content.Art;

/// <summary>The game's bright palette, shared by UI panels, icons and surfaces.</summary>
public static class ArtPalette
{
    public static readonly Color Sky = Color.FromHex("#5EC8F2");
    public static readonly Color SkyDeep = Color.FromHex("#2E8FD8");
    public static readonly Color Cream = Color.FromHex("#FFF7E6");
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color Sun = Color.FromHex("#FFC93C");
    public static readonly Color Gold = Color.FromHex("#F6B91B");
    public static readonly Color GoldDark = Color.FromHex("#C98A0B");
    public static readonly Color Coral = Color.FromHex("#FF6B6B");
    public static readonly Color Tomato = Color.FromHex("#F0483E");
    public static readonly Color Mint = Color.FromHex("#4CD3A5");
    public static readonly Color Leaf = Color.FromHex("#5CC74B");
    public static readonly Color LeafDark = Color.FromHex("#3C9A35");
    public static readonly Color Grape = Color.FromHex("#8E6CEF");
    public static readonly Color Earth = Color.FromHex("#B07A4F");
    public static readonly Color EarthDark = Color.FromHex("#8A5A36");
    public static readonly Color Brick = Color.FromHex("#D2643C");
    public static readonly Color Mortar = Color.FromHex("#EAD9C6");
    /// <summary>
    /// Built from float channels because it carries its own alpha: at 0.35, about two thirds of
    /// what lies beneath still shows through.
    /// </summary>
    public static readonly Color Shadow = new(0.08f, 0.1f, 0.2f, 0.35f);

    /// <summary>The colour mixed towards white by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.White with { A = c.A }, amount);

    /// <summary>The colour mixed towards black by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Darker(Color c, float amount) => Color.Lerp(c, Color.Black with { A = c.A }, amount);
}
