using Halvora.Engine;
using Halvora.Engine.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Halvora.Game.Content.Art;

/// <summary>Renders SVG documents written for the game (icons, backdrops) into textures.</summary>
public static class SvgArt
{
    /// <summary>
    /// Draws <paramref name="svgDocument"/> scaled to fit <paramref name="width"/> × <paramref name="height"/>
    /// (aspect kept, centred). Null, with a warning in the log, when the document cannot be read.
    /// </summary>
    public static Texture? Render(string svgDocument, int width, int height, string name = "Svg")
    {
        if (string.IsNullOrWhiteSpace(svgDocument))
        {
            Log.Warn($"SVG '{name}': empty document.");
            return null;
        }
        SKPicture? picture;
        using var svg = new SKSvg();
        try { picture = svg.FromSvg(svgDocument); }
        catch (Exception e)
        {
            Log.Warn($"SVG '{name}' could not be read: {e.Message}");
            return null;
        }
        if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
        {
            Log.Warn($"SVG '{name}' has nothing to draw.");
            return null;
        }
        var bounds = picture.CullRect;
        return SkiaRender.ToTexture(width, height, name, canvas =>
        {
            var scale = MathF.Min(width / bounds.Width, height / bounds.Height);
            canvas.Translate((width - bounds.Width * scale) / 2f, (height - bounds.Height * scale) / 2f);
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        });
    }
}
